#!/usr/bin/env bash
# Window benchmark of the stunt mode: each stunt level ridden by its autopilot at 1280x720, a fixed number
# of frames, figures from the game's --report: frames per second, processor time per frame (the whole
# process: the software rasteriser's threads do most of the work) and peak working set.
#
#   bench/stunt-bench.sh [--quality Q] [--frames N] [--levels "1 5 15"] [EXECUTABLE ...]
#
# Without an executable it builds the native game and measures it. With two or more it runs them one after
# another on each level and prints each one's gain over the first: on a shared machine, side by side is the
# only comparison that means anything, since the load on it can halve every figure from one minute to the next.
# Defaults: quality 0, 900 frames, all 30 levels. Uses the display in DISPLAY, or starts Xvfb (xvfb-run).
set -euo pipefail

quality=0 frames=900 levels="$(seq -s ' ' 1 30)"
exes=()
while [ $# -gt 0 ]; do
  case "$1" in
    --quality) quality="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --levels) levels="$2"; shift 2 ;;
    -*) echo "stunt-bench: unknown option $1" >&2; exit 2 ;;
    *) [ -x "$1" ] || { echo "stunt-bench: $1 is not an executable" >&2; exit 2; }; exes+=("$(realpath "$1")"); shift ;;
  esac
done

if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "stunt-bench: no DISPLAY and no xvfb-run (apt-get install xvfb xauth)" >&2; exit 1; }
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" --quality "$quality" --frames "$frames" --levels "$levels" "${exes[@]}"
fi

root="$(cd "$(dirname "$0")/.." && pwd)"
if [ ${#exes[@]} -eq 0 ]; then
  dotnet publish "$root/src/Dirtline.Desktop" -c Native -nologo -v q >/dev/null
  exes=("$root/src/Dirtline.Desktop/bin/Native/publish/Dirtline")
fi
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

field() { sed -n "s/.*\"$1\": *\([0-9.]*\).*/\1/p" "$2"; }

echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)   cores: $(nproc)   quality $quality, $frames frames"
for i in "${!exes[@]}"; do echo "build $i: ${exes[$i]}"; done
header="level"
for i in "${!exes[@]}"; do header="$header  fps[$i] cpu_ms[$i] peak_mb[$i]"; done
echo "$header"
for level in $levels; do
  line="$(printf '%-5s' "$level")"
  for i in "${!exes[@]}"; do
    report="$out/$level-$i.json"
    rm -rf "$out/data"
    if ! /usr/bin/time -f "%U %S" -o "$out/time" "${exes[$i]}" --mode Stunt --level "$level" --autopilot level \
        --frames "$frames" --quality "$quality" --consent accept --data-dir "$out/data" --report "$report" >"$out/log" 2>&1; then
      echo "level $level with build $i failed:"; tail -5 "$out/log"; exit 1
    fi
    fps="$(field fps "$report")"
    cpu="$(awk -v f="$(field frames "$report")" '{printf "%.1f", ($1 + $2) * 1000 / f}' "$out/time")"
    line="$line  $(printf '%6s %10s %11s' "$fps" "$cpu" "$(field peak_working_set_mb "$report")")"
    echo "$level $i $fps $cpu" >>"$out/all"
  done
  echo "$line"
done
echo "load average after:  $(cut -d' ' -f1-3 /proc/loadavg)"

# Medians per build, and each build's gain over the first, level by level.
python3 - "$out/all" "${#exes[@]}" <<'PY'
import sys, statistics
rows = [line.split() for line in open(sys.argv[1])]
n = int(sys.argv[2])
fps = {i: {r[0]: float(r[2]) for r in rows if int(r[1]) == i} for i in range(n)}
cpu = {i: [float(r[3]) for r in rows if int(r[1]) == i] for i in range(n)}
for i in range(n):
    f = list(fps[i].values())
    print(f"build {i}: fps median {statistics.median(f):.1f} [{min(f):.0f}-{max(f):.0f}], "
          f"processor ms/frame median {statistics.median(cpu[i]):.1f}, at least 300 fps in {sum(x >= 300 for x in f)} of {len(f)}")
for i in range(1, n):
    g = [(fps[i][l] - fps[0][l]) / fps[0][l] * 100 for l in fps[0]]
    print(f"build {i} over build 0: gain median {statistics.median(g):+.1f} % [{min(g):+.1f} to {max(g):+.1f}], faster in {sum(x > 0 for x in g)} of {len(g)}")
PY
