#!/usr/bin/env bash
# Dirtline side by side with the two open-source peers, round after round on one X server at 1280x720
# (Mesa's software rasteriser here): the 2D trials peer's uncapped timedemo on its four replays against our
# stunt levels at quality 0, and the 3D rally peer at its lowest settings on one stage against our 3D levels
# at quality 0 and 4. Each round prints the load average, since every figure on a shared host moves with it.
#
#   bench/peers-bench.sh [--rounds R] [--frames N] [--stunt "5 15 25"] [--levels3d "Adventure 30 Dirt 30"]
#
# Needs: apt-get install xmoto trigger-rally xvfb xauth xdotool (and the peers' set-up files from the shared
# peers folder: PEERS=/path/to/it, default ../shared/peers beside this clone). Our figures come from the game's
# --report of the native build (frames per second, peak working set); the 2D peer's from its --benchmark line; the 3D peer's from
# Mesa's HUD dump (GALLIUM_HUD=fps, one sample every half second), taken 8-28 s into the stage.
set -euo pipefail
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"; fi

rounds=3 frames=900 stunt="5 15 25" levels3d="Adventure 30 Dirt 30 Snow 30 Desert 30"
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --stunt) stunt="$2"; shift 2 ;;
    --levels3d) levels3d="$2"; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
peers="${PEERS:-$root/../shared/peers}"
out="$(mktemp -d)"
trap 'pkill -x trigger-rally 2>/dev/null || true; rm -rf "$out"' EXIT
for tool in /usr/games/xmoto /usr/games/trigger-rally xdotool /usr/bin/time; do
  command -v "$tool" >/dev/null || { echo "needs $tool" >&2; exit 2; }
done

# The peers' set-up: the 2D peer's replays, the 3D peer's lowest settings.
mkdir -p "$HOME/.local/share/xmoto/Replays" "$HOME/.local/share/trigger-rally"
cp "$peers"/*.rpl "$HOME/.local/share/xmoto/Replays/"
cp "$peers/trigger-rally-0.6.6.1.config" "$HOME/.local/share/trigger-rally/"
export XDG_RUNTIME_DIR="${XDG_RUNTIME_DIR:-$out/xdg}" ALSOFT_DRIVERS=null
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"

# The native build, as a player runs it.
dotnet publish "$root/src/Dirtline.Desktop" -c Native -nologo -v q >/dev/null
game="$root/src/Dirtline.Desktop/bin/Native/publish/Dirtline"
field() { sed -n "s/.*\"$1\": *\([0-9.]*\).*/\1/p" "$2"; }

ours() { # mode level quality -> "fps peak_mb"
  local report="$out/ours.json"
  rm -rf "$out/data"
  "$game" --mode "$1" --level "$2" --autopilot level --quality "$3" --frames "$frames" --consent decline \
    --report "$report" --data-dir "$out/data" >"$out/log" 2>&1 || { echo "$1 $2 failed:" >&2; tail -5 "$out/log" >&2; exit 1; }
  echo "$(field fps "$report") $(field peak_working_set_mb "$report")"
}

xmoto() { # replay -> "fps peak_mb"
  /usr/bin/time -f "%M" -o "$out/time" /usr/games/xmoto --nowww -win -res 1280x720 --timedemo --benchmark -r "$1" >"$out/xlog" 2>&1 || true
  local fps; fps="$(sed -n 's/.*Average framerate: *\([0-9.]*\).*/\1/p' "$out/xlog")"
  [ -n "$fps" ] || { echo "xmoto $1 gave no figure:" >&2; tail -5 "$out/xlog" >&2; exit 1; }
  echo "$fps $(tail -1 "$out/time" | awk '{printf "%.0f", $1 / 1024}')"
}

rally() { # -> "fps peak_mb": the first stage of the single races with the first car
  rm -rf "$out/hud" && mkdir -p "$out/hud"
  GALLIUM_HUD=fps GALLIUM_HUD_DUMP_DIR="$out/hud" /usr/bin/time -f "%M" -o "$out/time" \
    timeout 60 /usr/games/trigger-rally >"$out/rlog" 2>&1 &
  local pid=$!
  sleep 10
  xdotool mousemove 640 417 click 1; sleep 3     # single race
  xdotool mousemove 370 205 click 1; sleep 3     # the first stage
  xdotool mousemove 1045 680 click 1; sleep 3    # race
  xdotool key Return                             # the first car
  sleep 30
  # By its own name only: the time and timeout processes round it must live to report.
  pkill -x trigger-rally || true
  wait "$pid" 2>/dev/null || true
  # Samples every half second since the start: 8-28 s into the stage, after its loading and the countdown.
  local fps; fps="$(awk 'NR > 2 * (19 + 8) && NR <= 2 * (19 + 28) { s += $1; n++ } END { if (n) printf "%.1f", s / n }' "$out/hud/fps")"
  [ -n "$fps" ] || { echo "the 3D peer gave no figure" >&2; tail -5 "$out/rlog" >&2; exit 1; }
  # Killed at the end of its stage, the peer's time line comes after a line saying so.
  echo "$fps $(tail -1 "$out/time" | awk '{printf "%.0f", $1 / 1024}')"
}

echo "cores: $(nproc), $rounds rounds, $frames frames a run of ours"
for round in $(seq 1 "$rounds"); do
  echo "round $round, load average $(cut -d' ' -f1-3 /proc/loadavg)"
  for r in bench21 DesertTraining_c4 iL36_GreenHill_c6 iL20_OffroadMania_d3; do
    echo "$round 2d peer $r $(xmoto "$r")" | tee -a "$out/all"
  done
  for n in $stunt; do echo "$round 2d ours Stunt-$n $(ours Stunt "$n" 0)" | tee -a "$out/all"; done
  echo "$round 3d peer stage $(rally)" | tee -a "$out/all"
  set -- $levels3d
  while [ $# -gt 1 ]; do
    echo "$round 3d ours $1-$2-q0 $(ours "$1" "$2" 0)" | tee -a "$out/all"
    echo "$round 3d ours $1-$2-q4 $(ours "$1" "$2" 4)" | tee -a "$out/all"
    shift 2
  done
  echo "round $round done, load average $(cut -d' ' -f1-3 /proc/loadavg)"
done

python3 - "$out/all" <<'PY'
import statistics, sys
rows = [l.split() for l in open(sys.argv[1])]
med = lambda kind, who, name: statistics.median(float(r[4]) for r in rows if r[1:4] == [kind, who, name])
mem = lambda who: max(float(r[5]) for r in rows if r[2] == who)
names = lambda kind, who: sorted({r[3] for r in rows if r[1] == kind and r[2] == who})
peer2d = [med("2d", "peer", n) for n in names("2d", "peer")]
print("\nmedians over the rounds")
for n in names("2d", "peer"): print(f"  2D peer {n:<22} {med('2d', 'peer', n):7.1f} fps")
for n in names("2d", "ours"):
    f = med("2d", "ours", n)
    print(f"  ours    {n:<22} {f:7.1f} fps = {f / max(peer2d):.2f}x to {f / min(peer2d):.2f}x the 2D peer")
p3 = med("3d", "peer", "stage")
print(f"  3D peer stage                  {p3:7.1f} fps")
for n in names("3d", "ours"):
    f = med("3d", "ours", n)
    print(f"  ours    {n:<22} {f:7.1f} fps = {f / p3:.2f}x the 3D peer")
print(f"peak working set: ours {mem('ours'):.0f} MB, 2D peer {max(float(r[5]) for r in rows if r[1:3] == ['2d', 'peer']):.0f} MB, "
      f"3D peer {max(float(r[5]) for r in rows if r[1:3] == ['3d', 'peer']):.0f} MB")
PY
