#!/usr/bin/env bash
# CPU of the game resting at its menu, with its window focused and then with the focus taken away, over SECONDS each,
# read from /proc/PID/stat (user + system time; 100 % = one core). Runs under its own virtual X server.
#
#   bash bench/idle-cpu.sh [--seconds N] [--dll PATH/TO/Dashline.dll]
set -euo pipefail
cd "$(dirname "$0")/.."

seconds=10
dll=src/Dashline.Desktop/bin/Release/net10.0/Dashline.dll
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds="$2"; shift 2 ;;
    --dll) dll="$2"; shift 2 ;;
    --inside) inside=1; shift ;;
    *) echo "usage: bash bench/idle-cpu.sh [--seconds N] [--dll PATH]" >&2; exit 2 ;;
  esac
done

if [ -z "${inside:-}" ]; then
  [ "$dll" = src/Dashline.Desktop/bin/Release/net10.0/Dashline.dll ] && dotnet build src/Dashline.Desktop -c Release -nologo -clp:ErrorsOnly >/dev/null
  export ALSOFT_DRIVERS=null
  exec xvfb-run -a -s "-screen 0 1920x1080x24" bash "$0" --inside --seconds "$seconds" --dll "$(realpath "$dll")"
fi

save=$(mktemp -d)
trap 'kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; rm -rf "$save"' EXIT
dotnet "$dll" --save-dir "$save" &
pid=$!
wid=$(xdotool search --sync --onlyvisible --pid "$pid" | head -n 1)
# The menu's entrance settles first.
sleep 3
ticks() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
measure() {
  local before after
  before=$(ticks); sleep "$seconds"; after=$(ticks)
  awk -v b="$before" -v a="$after" -v hz="$(getconf CLK_TCK)" -v s="$seconds" 'BEGIN { printf "%.0f %%\n", (a - b) / hz / s * 100 }'
}
xdotool windowfocus "$wid"
sleep 1
echo "focused:   $(measure)"
# The keyboard focus goes to the root window: the game's window is no longer the active one.
xdotool windowfocus "$(xwininfo -root | sed -n 's/.*Window id: \(0x[0-9a-f]*\).*/\1/p')"
sleep 1
echo "unfocused: $(measure)"
