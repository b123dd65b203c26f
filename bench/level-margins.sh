#!/usr/bin/env bash
# Every 3D level ridden headless by the level autopilot on every catalogue bike (--bike N), and what each
# ride left of its countdown: per bike and mode the worst margin (seconds left and their share of the
# timer, with its level), the mean margin, and every level that was not finished.
#
#   bench/level-margins.sh [--bikes "1 2 3"] [--modes "Adventure Dirt"] [--levels "1 15 30"] [--jobs N]
#
# Defaults: all six bikes, the four 3D modes, all 30 levels, 4 rides at a time. Each ride is a separate
# headless run of the Release build on a scratch data folder; the table goes to standard output and every
# ride's report stays in the folder named at the end.
set -euo pipefail

bikes="1 2 3 4 5 6" modes="Adventure Dirt Snow Desert" levels="$(seq -s ' ' 1 30)" jobs=4
while [ $# -gt 0 ]; do
  case "$1" in
    --bikes) bikes="$2"; shift 2 ;;
    --modes) modes="$2"; shift 2 ;;
    --levels) levels="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    *) echo "level-margins: unknown option $1" >&2; exit 2 ;;
  esac
done
command -v jq >/dev/null || { echo "level-margins: needs jq (apt-get install jq)" >&2; exit 1; }

root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build "$root/src/Dirtline.Desktop" -c Release -v q -nologo >/dev/null
game="$root/src/Dirtline.Desktop/bin/Release/net10.0/Dirtline.dll"
out="$(mktemp -d -t dirtline-margins-XXXXXX)"

ride() {
  local bike="$1" mode="$2" level="$3" data
  data="$(mktemp -d)"
  dotnet "$game" --headless --mode "$mode" --level "$level" --autopilot level --bike "$bike" --consent decline \
    --data-dir "$data" --report "$out/$bike-$mode-$level.json" >/dev/null 2>&1 || true
  rm -rf "$data"
}
export -f ride
export game out

for b in $bikes; do for m in $modes; do for l in $levels; do echo "$b $m $l"; done; done; done \
  | xargs -P "$jobs" -n 3 bash -c 'ride "$0" "$1" "$2"'

timers="$root/content/levels.json"
printf '%-6s %-10s %8s %8s %6s %8s  %s\n' bike mode worst_s worst_% level mean_% "not finished"
for b in $bikes; do
  for m in $modes; do
    # The 3D modes all count down from the Adventure timers.
    rows="$(for l in $levels; do
      f="$out/$b-$m-$l.json"
      t="$(jq ".Adventure[$((l - 1))]" "$timers")"
      if [ -s "$f" ] && [ "$(jq -r .outcome "$f")" = complete ]; then
        echo "$l $(jq .time_left_s "$f") $t"
      else
        echo "$l fail $t"
      fi
    done)"
    echo "$rows" | awk -v b="$b" -v m="$m" '
      $2 == "fail" { bad = bad " " $1; next }
      { p = 100 * $2 / $3; sum += p; n++; if (n == 1 || p < wp) { wp = p; ws = $2; wl = $1 } }
      END { printf "%-6s %-10s %8.1f %8.1f %6s %8.1f  %s\n", b, m, ws, wp, wl, (n ? sum / n : 0), (bad == "" ? "-" : bad) }'
  done
done
echo "reports: $out"
