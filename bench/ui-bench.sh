#!/usr/bin/env bash
# What the UI pass costs in a level: the same level ridden by its autopilot with the UI kept in a layer
# (the game's way), painted whole every frame, and not drawn at all, interleaved round by round at
# 1280x720 under Xvfb; wall time per frame from the game's --report, processor time per frame (the whole
# process: the rasteriser's threads do most of the work) from /usr/bin/time, which a busy host skews less.
#
#   bench/ui-bench.sh [--quality Q] [--frames N] [--rounds R] [MODE LEVEL]...   (default: quality 0,
#   900 frames, 3 rounds, Dirt 3, Snow 12, Desert 20 and Stunt 5)
#
# Needs xvfb and xauth. Prints the machine's load, since a software rasteriser shares the CPU with all else.
set -euo pipefail
# One X server for every run: started here when there is no display.
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"; fi

quality=0 frames=900 rounds=3
levels=()
while [ $# -gt 0 ]; do
  case "$1" in
    --quality) quality="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --rounds) rounds="$2"; shift 2 ;;
    *) levels+=("$1 $2"); shift 2 ;;
  esac
done
[ ${#levels[@]} -gt 0 ] || levels=("Dirt 3" "Snow 12" "Desert 20" "Stunt 5")

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build "$root/src/Dirtline.Desktop" -c Release -v q -nologo >/dev/null
dll="$root/src/Dirtline.Desktop/bin/Release/net10.0/Dirtline.dll"
field() { sed -n "s/.*\"$1\": *\([0-9.]*\).*/\1/p" "$2"; }

echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)   cores: $(nproc)   quality $quality, $frames frames, $rounds rounds"
for entry in "${levels[@]}"; do
  read -r mode level <<<"$entry"
  for round in $(seq 1 "$rounds"); do
    for ui in off layer direct; do
      report="$out/$mode-$level-$ui-$round.json"
      rm -rf "$out/data"
      DIRTLINE_UI_BENCH=$ui /usr/bin/time -f "%U %S" -o "$out/time" dotnet "$dll" --mode "$mode" --level "$level" \
        --autopilot level --quality "$quality" --frames "$frames" --consent decline --report "$report" \
        --data-dir "$out/data" >"$out/log.txt" 2>&1 \
        || { echo "$mode $level ($ui) failed:"; tail -5 "$out/log.txt"; exit 1; }
      cpu="$(awk -v f="$(field frames "$report")" '{printf "%.3f", ($1 + $2) * 1000 / f}' "$out/time")"
      echo "$mode $level $ui $(field mean_frame_ms "$report") $cpu" >>"$out/all.txt"
    done
  done
done
python3 - "$out/all.txt" <<'PY'
import statistics, sys
rows = {}
for line in open(sys.argv[1]):
    mode, level, ui, ms, cpu = line.split()
    rows.setdefault((mode, level), {}).setdefault(ui, []).append((float(ms), float(cpu)))
print("medians per frame; cost = (with UI - without) / with UI")
print(f"{'level':<10} {'wall ms: none':>13} {'layer':>7} {'whole':>7} {'cpu ms: none':>13} {'layer':>7} {'whole':>7} {'cpu cost: layer':>16} {'whole':>7}")
for (mode, level), r in rows.items():
    wall = {k: statistics.median(x[0] for x in r[k]) for k in r}
    cpu = {k: statistics.median(x[1] for x in r[k]) for k in r}
    cost = lambda k: 100 * (cpu[k] - cpu["off"]) / cpu[k]
    print(f"{mode + ' ' + level:<10} {wall['off']:13.2f} {wall['layer']:7.2f} {wall['direct']:7.2f} {cpu['off']:13.2f} {cpu['layer']:7.2f} {cpu['direct']:7.2f} {cost('layer'):15.1f}% {cost('direct'):6.1f}%")
PY
echo "load average after:  $(cut -d' ' -f1-3 /proc/loadavg)"
