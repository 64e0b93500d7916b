#!/usr/bin/env bash
# Builds the player's packages: one archive per platform, named with the game's version, holding only
# what a player needs (the executable, the window library, how to start, the game's licence, the
# notices of what it ships and the font licence).
#
#   build/release.sh [--debug] [--out DIR] [--store-link URL] [linux-x64] [win-x64] [osx-arm64]
#
# With no platform named, all three. --debug keeps the symbol files and names the archives "-debug".
# Archives go to out/release unless --out says otherwise. --store-link (or VESHKA_STORE_LINK) is the
# https:// page the menu's MORE GAMES button opens; without one the menu says that none is set.
#
# Forms, each chosen by what its smoke test shows:
#   linux-x64  one self-contained executable beside the window library.
#   win-x64    one self-contained executable, its assemblies compressed, beside the window library.
#              Uncompressed bundles map their assemblies with memory placeholders, which Wine 8 refuses
#              (the runtime stops with 0x80070057 loading System.Private.CoreLib); compressed ones are
#              unpacked into plain memory and start under Wine as on Windows.
#   osx-arm64  a self-contained folder; built only (nothing here runs it), so no single-file form.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

debug=false
out="$root/out/release"
platforms=()
store_link="${VESHKA_STORE_LINK:-}"
while [ $# -gt 0 ]; do
  case "$1" in
    --debug) debug=true ;;
    --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift ;;
    --store-link) store_link="${2-}"; shift ;;
    linux-x64|win-x64|osx-arm64) platforms+=("$1") ;;
    *) echo "release: unknown argument '$1' (platforms: linux-x64 win-x64 osx-arm64; options: --debug, --out DIR, --store-link URL)" >&2; exit 2 ;;
  esac
  shift
done
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)

case "$store_link" in
  ""|https://?*) ;;
  *) echo "release: --store-link must be an https:// link, not '$store_link'" >&2; exit 2 ;;
esac
case "$store_link" in *[[:space:]]*) echo "release: --store-link must not hold spaces" >&2; exit 2 ;; esac
[ -n "$store_link" ] || echo "release: no store link given; MORE GAMES will say that none is set" >&2

for tool in dotnet tar gzip zip; do
  command -v "$tool" >/dev/null || { echo "release: '$tool' is missing (Debian: apt-get install $tool)" >&2; exit 1; }
done

version=$(dotnet msbuild src/Veshka/Veshka.csproj -getProperty:Version)
[ -n "$version" ] || { echo "release: no Version in the build properties" >&2; exit 1; }
# Archive entries carry the last commit's time, so the same commit packs the same way.
epoch=$(git log -1 --format=%ct 2>/dev/null || date +%s)
suffix=""
debug_type=none
if $debug; then suffix="-debug"; debug_type=portable; fi
# A build folder per mode keeps symbol settings from leaking between normal and debug packages.
build="$out/build/release$suffix"
mkdir -p "$out"

readme() {
  local rid=$1
  cat <<EOF
Veshka $version
A first-person horror escape game.

EOF
  case "$rid" in
    linux-x64) cat <<'EOF'
Start: unpack the archive anywhere and run ./veshka (from a terminal or a file manager).
Needs a 64-bit Linux with an X11 or Wayland desktop and OpenGL 3.3; nothing else to install.
Saves and options: ~/.local/share/Veshka/Veshka (dat.dat, dat2.dat, options.json)
Logs: ~/.local/share/Veshka/engine.log, ~/.local/share/Veshka/Veshka/analytics.log
EOF
    ;;
    win-x64) cat <<'EOF'
Start: unzip the archive anywhere and double-click veshka.exe. Keep raylib.dll beside it.
Needs 64-bit Windows 10 or later with OpenGL 3.3; nothing else to install.
Saves and options: %LOCALAPPDATA%\Veshka\Veshka (dat.dat, dat2.dat, options.json)
Logs: %LOCALAPPDATA%\Veshka\engine.log, %LOCALAPPDATA%\Veshka\Veshka\analytics.log
From a terminal the game prints its log there; use "start /wait veshka.exe --headless ..." in cmd
to wait for it and get its exit status.
EOF
    ;;
    osx-arm64) cat <<'EOF'
Start: unpack the archive and run ./veshka from Terminal in the unpacked folder (Apple silicon).
The build is not notarised: if macOS refuses to open it, run
  xattr -dr com.apple.quarantine .
in the folder first.
Saves and options: ~/Library/Application Support/Veshka/Veshka (dat.dat, dat2.dat, options.json)
Logs: ~/Library/Application Support/Veshka/engine.log, ~/Library/Application Support/Veshka/Veshka/analytics.log
EOF
    ;;
  esac
  cat <<'EOF'

Keys (OPTIONS > CONTROLS can change every one below but the mouse and F11):
  W A S D          walk forward, back, step left, step right
  mouse            look
  E                use, open, pick up
  F or right mouse drop what you hold
  C                crouch
  G                shoot (the assembled gun, while it has shots)
  I                become invisible (once the power is earned)
  Escape           pause and resume; with Enter, leave an ending
  F3               debug overlay
  F11              fullscreen
A gamepad works too: sticks walk and look, A uses, B drops, a shoulder crouches, the right
trigger shoots, Y vanishes, Start pauses.
"veshka --help" lists the command line.

Veshka is under the MIT licence (LICENSE.txt). What it ships of others, and their licences, is in
THIRD-PARTY-NOTICES.txt. The interface font is DejaVu Sans; its licence is in Fonts/LICENSE-DejaVu.txt.
EOF
}

package() {
  local rid=$1 exe=veshka single=true compress=false
  case "$rid" in
    win-x64) exe=veshka.exe; compress=true ;;
    osx-arm64) single=false ;;
  esac
  local name="veshka-$version-$rid$suffix"
  local publish="$build/publish/$rid"
  local stage="$build/stage/$name"
  echo "release: $name"
  rm -rf "$publish" "$stage"
  dotnet publish src/Veshka/Veshka.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$build/artifacts" -o "$publish" -nologo -v:quiet \
    -p:DebugType="$debug_type" -p:ContinuousIntegrationBuild=true \
    -p:PublishSingleFile="$single" -p:EnableCompressionInSingleFile="$compress" \
    -p:VeshkaStoreLink="$store_link" -p:PublishReadyToRun=true

  mkdir -p "$stage"
  # Everything the publish made, less the crash-dump helper and (unless asked for) symbols.
  local keep=(-type f ! -name createdump)
  $debug || keep+=(! -name '*.pdb')
  (cd "$publish" && find . "${keep[@]}" -print0 | xargs -0 cp --parents -t "$stage")
  readme "$rid" > "$stage/README.txt"
  cp "$root/LICENSE" "$stage/LICENSE.txt"
  cp "$root/THIRD-PARTY-NOTICES.txt" "$stage/THIRD-PARTY-NOTICES.txt"
  # Windows' own line ends, for the plainest text editor there.
  [ "$rid" != win-x64 ] || sed -i 's/$/\r/' "$stage/README.txt" "$stage/LICENSE.txt" "$stage/THIRD-PARTY-NOTICES.txt"
  [ -f "$stage/$exe" ] || { echo "release: $rid has no $exe" >&2; exit 1; }
  [ -f "$stage/Fonts/LICENSE-DejaVu.txt" ] || { echo "release: $rid lacks the font licence" >&2; exit 1; }

  find "$stage" -type d -exec chmod 755 {} +
  find "$stage" -type f -exec chmod 644 {} +
  chmod 755 "$stage/$exe"
  find "$stage" -exec touch -h -d "@$epoch" {} +

  local archive
  if [ "$rid" = win-x64 ]; then
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$build/stage" && find "$name" | LC_ALL=C sort | zip -q -X -9 "$archive" -@)
  else
    archive="$out/$name.tar.gz"
    tar -C "$build/stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$name" |
      gzip -n -9 > "$archive"
  fi
  echo "release: $(du -h "$archive" | cut -f1) $archive"
}

for rid in "${platforms[@]}"; do package "$rid"; done
