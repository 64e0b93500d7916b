#!/usr/bin/env python3
"""Turns Stryker's JSON reports into docs/mutation.md.

    mutation_report.py WORK CONFIGS OUT NAME...

For every NAME with a report in WORK/out-NAME/reports/mutation-report.json, the counts and the surviving
mutants go into docs/mutation/NAME.json; the table in OUT is then written from every summary there, so a
run of a few configurations keeps the rows of the others. A survivor's verdict comes from
CONFIGS/verdicts.tsv, matched by file, the code line as written and the mutant's replacement (so a verdict
survives edits that only move the line).
"""
import csv
import json
import os
import sys

work, configs, out, names = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:]
summaries = os.path.join(os.path.dirname(out), "mutation")
os.makedirs(summaries, exist_ok=True)

KILLED = {"Killed", "Timeout"}
COUNTED = KILLED | {"Survived", "NoCoverage"}


commit_file = os.path.join(work, "commit")
commit = open(commit_file).read().strip() if os.path.exists(commit_file) else None


def summarise(name, report):
    counts = {}
    survivors = []
    for path, f in sorted(report["files"].items()):
        lines = f.get("source", "").splitlines()
        rel = path.replace("\\", "/")
        rel = rel[rel.index("src/"):] if "src/" in rel else rel
        for m in f["mutants"]:
            status = m["status"]
            counts[status] = counts.get(status, 0) + 1
            if status not in ("Survived", "NoCoverage"):
                continue
            line = m["location"]["start"]["line"]
            code = lines[line - 1].strip() if 0 < line <= len(lines) else ""
            survivors.append({"file": rel, "line": line, "status": status, "mutator": m["mutatorName"],
                              "code": code, "replacement": m.get("replacement", "")})
    killed = sum(counts.get(s, 0) for s in KILLED)
    counted = sum(counts.get(s, 0) for s in COUNTED)
    with open(os.path.join(configs, name + ".json")) as c:
        config = json.load(c)["stryker-config"]
    return {"name": name, "commit": commit, "project": config["project"], "mutate": config["mutate"], "counts": counts,
            "killed": killed, "counted": counted, "score": round(100.0 * killed / counted, 1) if counted else None,
            "survivors": survivors}


for name in names:
    path = os.path.join(work, "out-" + name, "reports", "mutation-report.json")
    if not os.path.exists(path):
        print(f"mutation: no report for {name}", file=sys.stderr)
        continue
    with open(path) as r:
        summary = summarise(name, json.load(r))
    with open(os.path.join(summaries, name + ".json"), "w") as s:
        json.dump(summary, s, indent=1)
        s.write("\n")

def flat(text):
    """A code text with its runs of white space (line breaks of a mutant spanning lines) as one space."""
    return " ".join(text.split())


verdicts = {}
verdict_file = os.path.join(configs, "verdicts.tsv")
if os.path.exists(verdict_file):
    with open(verdict_file, newline="") as v:
        for row in csv.DictReader((l for l in v if not l.startswith("#")), delimiter="\t"):
            verdicts[(os.path.basename(row["file"]), flat(row["code"]), flat(row["replacement"]))] = (row["verdict"], row["reason"])


def cell(text):
    return text.replace("|", "\\|").replace("\n", " ")


all_summaries = []
for fname in sorted(os.listdir(summaries)):
    if fname.endswith(".json"):
        with open(os.path.join(summaries, fname)) as s:
            all_summaries.append(json.load(s))

md = ["# Mutation runs", "",
      "Written by `build/mutation.sh` from Stryker.NET's reports (one copy of the checkout per run). The score is",
      "killed (and timed out) over killed, survived and not covered; compile errors and ignored mutants are left out.",
      "Verdicts on survivors come from `tests/Veshka.Tests/Mutation/verdicts.tsv`; Commit is the commit measured.", "",
      "| Configuration | Commit | Mutates | Mutants | Killed | Survived | No coverage | Score |",
      "|---|---|---|---|---|---|---|---|"]
for s in all_summaries:
    c = s["counts"]
    measured = (s.get("commit") or "")[:10] or "earlier"
    md.append(f"| {s['name']} | {measured} | {cell(', '.join(s['mutate']))} | {s['counted']} | {s['killed']} | {c.get('Survived', 0)} | "
              f"{c.get('NoCoverage', 0)} | {s['score']} % |")
for s in all_summaries:
    md += ["", f"## {s['name']}: survivors", ""]
    if not s["survivors"]:
        md.append("None.")
        continue
    md += ["| Where | Mutant | Code | Becomes | Verdict |", "|---|---|---|---|---|"]
    for m in s["survivors"]:
        verdict = verdicts.get((os.path.basename(m["file"]), flat(m["code"]), flat(m["replacement"])))
        said = f"{verdict[0]}: {verdict[1]}" if verdict else ("not covered" if m["status"] == "NoCoverage" else "")
        md.append(f"| {m['file']}:{m['line']} | {m['mutator']} | `{cell(m['code'])}` | `{cell(m['replacement'])}` | {cell(said)} |")
with open(out, "w") as o:
    o.write("\n".join(md) + "\n")
