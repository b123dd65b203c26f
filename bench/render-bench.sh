#!/usr/bin/env bash
# Window benchmark of the renderer: the gallery and the 3D bench scene at qualities 0, 2 and 4,
# a fixed number of frames each at 1280x720 under Xvfb, figures taken from the game's --report.
#
#   bench/render-bench.sh [FRAMES]        (default 600)
#
# Needs xvfb and xauth (apt-get install xvfb xauth). Prints one line per run and the machine's load,
# since a software rasteriser shares the CPU with everything else that runs.
set -euo pipefail

frames="${1:-600}"
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

dotnet build "$root/src/Dirtline.Desktop" -c Release -v q -nologo >/dev/null
dll="$root/src/Dirtline.Desktop/bin/Release/net10.0/Dirtline.dll"

field() { sed -n "s/.*\"$1\": *\([0-9.]*\).*/\1/p" "$2"; }

echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)   cores: $(nproc)"
printf '%-12s %-7s %7s %9s %9s %9s %8s\n' scene quality frames mean_ms p50_ms p99_ms fps
for scene in Gallery BenchScene; do
  for quality in 0 2 4; do
    report="$out/$scene-$quality.json"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --scene "$scene" --quality "$quality" \
      --frames "$frames" --report "$report" --data-dir "$out/data" >"$out/log.txt" 2>&1 \
      || { echo "$scene at quality $quality failed:"; tail -5 "$out/log.txt"; exit 1; }
    printf '%-12s %-7s %7s %9s %9s %9s %8s\n' "$scene" "$quality" "$(field frames "$report")" \
      "$(field mean_frame_ms "$report")" "$(field p50_frame_ms "$report")" "$(field p99_frame_ms "$report")" "$(field fps "$report")"
  done
done
echo "load average after:  $(cut -d' ' -f1-3 /proc/loadavg)"
