#!/usr/bin/env bash
# Frame times of the drawn game under a virtual display with Mesa's software renderer, one line per
# scenario: the menu, survival under and above water, survival with the map open, mission 29 at its
# target, and a crowd of 48 creatures in view. Each run starts from a fresh data folder with the
# tutorial done and the given render scale, so every run measures the same thing.
#
#   bash bench/frames.sh [GAME_DLL]     (env: FRAMES=600 THREADS=2 SCALE=<settings default> SHOTS=dir
#                                        ONLY="menu crowd48" to run some of the scenarios,
#                                        PROBE=dir: a copy of the comparison probe, run last as "probe")
set -euo pipefail
cd "$(dirname "$0")/.."
game="${1:-src/Kavra.Desktop/bin/Release/net10.0/Kavra.dll}"
frames="${FRAMES:-600}"
threads="${THREADS:-2}"
shots="${SHOTS:-out/frames}"
mkdir -p "$shots"
for tool in Xvfb xdotool; do command -v "$tool" >/dev/null || { echo "frames.sh needs $tool (apt-get install xvfb xdotool)"; exit 1; }; done
work="$(mktemp -d)"
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/asound.conf"
display=""
for n in $(seq 150 199); do
  if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { echo "frames.sh: no free X display number."; exit 1; }
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
export DISPLAY="$display"
sleep 1

# run NAME KEYS ARGS...: KEYS is a key held down (climb) or pressed once (map) after the window opens.
# PROFILE, when set, is added to the fresh settings (a stronger Kavra that lives through the run).
run() {
  local name="$1" keys="$2"; shift 2
  [ -z "${ONLY:-}" ] || [[ " $ONLY " == *" $name "* ]] || return 0
  local data="$work/data-$name"
  mkdir -p "$data"
  { printf '# measurement\nint\tGoldCurrent\t0\nint\tTutorialCompleted\t1\n'; [ -n "${SCALE:-}" ] && printf 'int\tSettings.RenderScale\t%s\n' "$SCALE"; printf '%b' "${PROFILE:-}"; } > "$data/settings.txt"
  ALSA_CONFIG_PATH="$work/asound.conf" LP_NUM_THREADS="$threads" timeout 300 dotnet "$game" --frames "$frames" \
    --screenshot "$shots/$name.png" --data-dir "$data" --width 1280 --height 720 "$@" >"$work/$name.log" 2>&1 &
  local pid=$!
  if [ -n "$keys" ]; then
    local window=""
    for _ in $(seq 100); do window="$(xdotool search --onlyvisible --name '^Kavra$' 2>/dev/null | head -n 1)" && [ -n "$window" ] && break; sleep 0.2; done
    sleep 1.5
    case "$keys" in
      hold:*) xdotool keydown --window "$window" "${keys#hold:}" || true ;;
      press:*) sleep 3; xdotool keydown --window "$window" "${keys#press:}" || true; sleep 0.3; xdotool keyup --window "$window" "${keys#press:}" || true ;;
    esac
  fi
  wait "$pid" || { echo "$name: the game failed"; tail -5 "$work/$name.log"; return 0; }
  [[ "$keys" == hold:* ]] && xdotool keyup "${keys#hold:}" 2>/dev/null || true
  # A lost level or an advert covers the scene: the row then measures that, and says so.
  local covered=""
  grep -q 'Level lost' "$work/$name.log" && covered=" (LEVEL LOST during the run)"
  grep -q 'Interstitial requested' "$work/$name.log" && covered="$covered (ADVERT during the run)"
  printf '%-18s load %-6s %s; processor %s ms a frame; %s%s\n' "$name" "$(cut -d' ' -f1 /proc/loadavg)" \
    "$(grep -h '^Frame time' "$work/$name.log" | sed 's/Frame time over //')" \
    "$(grep -h '^Processor time' "$work/$name.log" | sed 's/.*frames: //; s/ ms a frame.*//')" \
    "$(grep -h '^Allocated' "$work/$name.log" | sed 's/Allocated after //')" "$covered"
}

echo "frames $frames, LP_NUM_THREADS=$threads, render scale ${SCALE:-default}; $(uptime)"
run menu "" --scene Menu
run survival-under "" --mission 0
run survival-above hold:r --mission 0
run survival-map press:m --mission 0
# Mission 29's sharks kill a level-1 Kavra within seconds (a lose panel and an advert then fill the
# window); a Kavra of the highest level with full health lives through the run.
PROFILE='int\tPlayerLevel\t30\nint\tHealthLevel\t10\nint\tHigestLevel\t30\n' run mission29-target "" --mission 29 --at-mission-target
run crowd48 "" --mission 0 --crowd 48
if [ -n "${PROBE:-}" ] && { [ -z "${ONLY:-}" ] || [[ " $ONLY " == *" probe "* ]]; }; then
  ALSA_CONFIG_PATH="$work/asound.conf" LP_NUM_THREADS="$threads" timeout 300 dotnet run -c Release --project "$PROBE" -- --frames "$frames" >"$work/probe.log" 2>&1 \
    || { echo "probe: failed"; tail -5 "$work/probe.log"; }
  printf '%-18s load %-6s %s\n' probe "$(cut -d' ' -f1 /proc/loadavg)" "$(grep -h '^Frame time' "$work/probe.log" | sed 's/Frame time over //')"
fi
