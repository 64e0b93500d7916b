#!/usr/bin/env bash
# Runs the mutation configurations (tests/Veshka.Tests/Mutation/*.json) and writes their scores and
# surviving mutants to docs/mutation.md.
#
#   build/mutation.sh [--jobs N] [--report-only DIR] [NAME ...]
#
# With no NAME, every configuration. Each run gets its own copy of the committed checkout (HEAD) in a
# temporary folder outside the repository, so runs do not share build output and the working tree
# is left alone; at most --jobs runs (default 2) go at once, each under `nice`. Window tests are not
# in any filter, but the runs go under xvfb-run when it is there so a scene that opens a display works.
# The reports are kept in the temporary folder (printed at the end); --report-only DIR rewrites
# docs/mutation.md from the reports of an earlier run. Verdicts on survivors (equivalent or harmless,
# and why) live in tests/Veshka.Tests/Mutation/verdicts.tsv and are joined into the table.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
configs="$root/tests/Veshka.Tests/Mutation"

jobs=2
report_only=""
names=()
while [ $# -gt 0 ]; do
  case "$1" in
    --jobs) jobs="$2"; shift ;;
    --report-only) report_only="$2"; shift ;;
    -*) echo "mutation: unknown option '$1' (options: --jobs N, --report-only DIR)" >&2; exit 2 ;;
    *) [ -f "$configs/$1.json" ] || { echo "mutation: no configuration '$1'" >&2; exit 2; }; names+=("$1") ;;
  esac
  shift
done
if [ ${#names[@]} -eq 0 ]; then
  for f in "$configs"/*.json; do names+=("$(basename "$f" .json)"); done
fi

if [ -n "$report_only" ]; then
  work="$report_only"
else
  work=$(mktemp -d -t veshka-mutation.XXXXXX)
  commit=$(git rev-parse HEAD)
  echo "$commit" >"$work/commit"
  echo "mutation: $commit, ${names[*]}; work in $work"
  display=()
  command -v xvfb-run >/dev/null && display=(xvfb-run -a -s "-screen 0 1280x720x24")

  run_one() {
    local name="$1" copy="$work/$1"
    mkdir -p "$copy"
    git -C "$root" archive "$commit" | tar -x -C "$copy"
    (
      cd "$copy"
      dotnet tool restore >/dev/null
      cd tests/Veshka.Tests
      nice "${display[@]}" dotnet stryker -f "Mutation/$name.json" -O "$work/out-$name" >"$work/$name.log" 2>&1
    ) && echo "mutation: $name done" || echo "mutation: $name FAILED (see $work/$name.log)"
    rm -rf "$copy"
  }

  running=0
  for name in "${names[@]}"; do
    run_one "$name" &
    running=$((running + 1))
    if [ "$running" -ge "$jobs" ]; then
      wait -n || true
      running=$((running - 1))
    fi
  done
  wait || true
fi

python3 "$root/build/mutation_report.py" "$work" "$configs" "$root/docs/mutation.md" "${names[@]}"
echo "mutation: reports in $work; table in docs/mutation.md"
