#!/usr/bin/env bash
# The window's figures beside the yardstick's, measured in the same run: the yardstick and the game (--uncapped)
# take turns, RUNS times each, and every figure is printed per run, as a median, as the game/yardstick ratio of the
# medians and beside its budget. Absolute times on a shared machine are noise; the ratios are the figures that count.
#
#   bash bench/window-figures.sh [--frames N] [--runs N] [--published PATH/TO/Dashline]
#
# --published also times a published build's first frame (packaging/assemble.sh makes one), whose budget is tighter.
set -euo pipefail
cd "$(dirname "$0")/.."

frames=600
runs=3
published=""
while [ $# -gt 0 ]; do
  case "$1" in
    --frames) frames="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    --published) published="$2"; shift 2 ;;
    *) echo "usage: bash bench/window-figures.sh [--frames N] [--runs N] [--published PATH]" >&2; exit 2 ;;
  esac
done

# No sound card here: OpenAL gets a null device.
export ALSOFT_DRIVERS=null
dotnet build bench/Dashline.Yardstick -c Release -nologo -clp:ErrorsOnly >/dev/null
dotnet build src/Dashline.Desktop -c Release -nologo -clp:ErrorsOnly >/dev/null
yardstick=bench/Dashline.Yardstick/bin/Release/net10.0/Dashline.Yardstick.dll
game=src/Dashline.Desktop/bin/Release/net10.0/Dashline.dll

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

# A window needs an X server: the one in DISPLAY, else a virtual one per program.
in_window() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1920x1080x24" "$@"; fi
}

echo "load before: $(uptime)"
for i in $(seq 1 "$runs"); do
  in_window dotnet "$yardstick" --frames "$frames" --report "$out/yardstick-$i.json"
  # A fresh save each run, opened once by a short untimed launch first: every measured run is a player's next
  # launch, with the save folder and the start-up profile the first launch left there.
  in_window dotnet "$game" --uncapped --frames 60 --save-dir "$out/save-$i" >/dev/null
  in_window dotnet "$game" --uncapped --frames "$frames" --save-dir "$out/save-$i" --report "$out/game-$i.json" >/dev/null
  if [ -n "$published" ]; then
    in_window "$published" --uncapped --frames 60 --save-dir "$out/published-save-$i" >/dev/null
    in_window "$published" --uncapped --frames "$frames" --save-dir "$out/published-save-$i" --report "$out/published-$i.json" >/dev/null
  fi
done
echo "load after:  $(uptime)"

# A figure of one report (the reports are flat at the top level; the first match is the top-level key).
value() { sed -n "s/^  \"$2\": *\([-0-9.eE+]*\).*/\1/p" "$1" | head -n 1; }
values() { for i in $(seq 1 "$runs"); do value "$out/$1-$i.json" "$2"; done | paste -sd' ' -; }
median() { tr ' ' '\n' | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

printf '\n%-22s %-28s %-28s %8s  %s\n' figure "yardstick (runs)" "game (runs)" ratio budget
# figure, budget kind (ratio-min, ratio-max, seconds or none), budget value
row() {
  local key="$1" kind="$2" limit="$3"
  local ys gs ym gm ratio verdict
  ys=$(values yardstick "$key"); gs=$(values game "$key")
  ym=$(echo "$ys" | median); gm=$(echo "$gs" | median)
  ratio=$(awk -v g="$gm" -v y="$ym" 'BEGIN { printf "%.2f", (y == 0 ? 0 : g / y) }')
  case "$kind" in
    ratio-min) verdict=$(awk -v r="$ratio" -v l="$limit" 'BEGIN { print (r >= l ? "ok" : "MISSED") }'); verdict="game >= ${limit} x yardstick: $verdict" ;;
    ratio-max) verdict=$(awk -v r="$ratio" -v l="$limit" 'BEGIN { print (r <= l ? "ok" : "MISSED") }'); verdict="game <= ${limit} x yardstick: $verdict" ;;
    seconds) verdict=$(awk -v g="$gm" -v l="$limit" 'BEGIN { print (g <= l ? "ok" : "MISSED") }'); verdict="game <= ${limit} s (Release): $verdict" ;;
    *) verdict="(no budget)" ;;
  esac
  printf '%-22s %-28s %-28s %8s  %s\n' "$key" "$ys" "$gs" "$ratio" "$verdict"
}
row drawnFps ratio-min 0.8
row drawCostMicros none 0
row firstFrameSeconds seconds 0.5
row peakResidentMegabytes ratio-max 1.1
if [ -n "$published" ]; then
  ps=$(values published firstFrameSeconds)
  pm=$(echo "$ps" | median)
  verdict=$(awk -v g="$pm" 'BEGIN { print (g <= 0.4 ? "ok" : "MISSED") }')
  printf '%-22s %-28s %-28s %8s  %s\n' "firstFrameSeconds" "(published build)" "$ps" "" "game <= 0.4 s (published): $verdict"
fi
echo "medians over $runs runs of $frames frames each; the game runs --uncapped, each run the second launch of a fresh save"
