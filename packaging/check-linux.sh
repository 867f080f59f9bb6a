#!/usr/bin/env bash
# Publishes the linux-x64 folder and starts it the way a player's clean machine would: an empty home,
# a bare PATH, and (when run as root) no .NET install to be seen. It takes a screenshot of a battle and
# fails unless the game saved it, logged no error and kept its data in the XDG place under that home.
# Needs a display: run it under xvfb-run -a.
set -euo pipefail
[ -n "${CHECK_TRACE:-}" ] && set -x
cd "$(dirname "$0")/.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet publish src/Hexpop.Desktop -c Release -r linux-x64 -o "$work/game" --nologo -v quiet >"$work/publish.txt" 2>&1 \
  || { cat "$work/publish.txt"; echo "check-linux: the publish failed"; exit 1; }
mkdir "$work/home"

run="cd '$work/game' && env -i DISPLAY='${DISPLAY:-}' XAUTHORITY='${XAUTHORITY:-}' HOME='$work/home' PATH=/usr/bin:/bin \
  ./Hexpop.Desktop --screenshot '$work/shot.png' --frames 120 --level 8 --aim 1000,700"
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet)")")
if [ "$(id -u)" = 0 ] && command -v unshare >/dev/null && [ -d "$dotnet_dir" ]; then
  # A private mount table: the .NET install is covered by an empty folder for the game alone.
  run="mount -t tmpfs none '$dotnet_dir' && $run"
  unshare -m sh -c "$run" >"$work/out.txt" 2>&1 || { cat "$work/out.txt"; echo "check-linux: the published game failed"; exit 1; }
else
  sh -c "$run" >"$work/out.txt" 2>&1 || { cat "$work/out.txt"; echo "check-linux: the published game failed"; exit 1; }
fi

log="$work/home/.local/share/hexpop/gamelog.txt"
grep -q "Screenshot saved: .*(540 x 960)" "$work/out.txt" || { cat "$work/out.txt"; echo "check-linux: no screenshot"; exit 1; }
[ "$(head -c 4 "$work/shot.png" | tail -c 3)" = "PNG" ] || { echo "check-linux: the screenshot is no PNG"; exit 1; }
[ -f "$log" ] || { echo "check-linux: no data folder under the empty home"; exit 1; }
if grep -q "\]\[Error\]\[" "$log"; then grep "\]\[Error\]\[" "$log"; echo "check-linux: the game logged errors"; exit 1; fi
echo "check-linux: the published folder ran the game ($(du -sh "$work/game" | cut -f1))"
