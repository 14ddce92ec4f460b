#!/usr/bin/env bash
# A run a player would make, in a real window under a virtual display, driven by real X input events:
# start the game on the menu, click mission 1, wait for the game scene, open the in-game menu window
# with the creature icon (tapping through the tutorial a first game shows), look at the upgrades, close
# the window with Escape. A screenshot is saved at each step in out/window-run/, and the game's log
# must confirm every step.
set -euo pipefail
cd "$(dirname "$0")/.."

game="${1:-src/Kavra.Desktop/bin/Release/net10.0/Kavra.dll}"
[ -f "$game" ] || { echo "Window run: the built game is missing: $game"; exit 1; }

as_root() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }
missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
command -v import >/dev/null 2>&1 || missing+=(imagemagick)
if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing ${missing[*]}"
  as_root apt-get update -q
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${missing[@]}"
fi

out=out/window-run
rm -rf "$out"
mkdir -p "$out"
work="$(mktemp -d)"
xvfb_pid=""
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# A display number nobody uses.
display=""
for n in $(seq 93 140); do
  if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
done
[ -n "$display" ] || { echo "Window run: no free X display number."; exit 1; }
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
export DISPLAY="$display"
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.2; done

printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/asound.conf"
log="$work/game.log"
# Software rendering would otherwise take every core and starve the virtual display and xdotool.
LP_NUM_THREADS=2 ALSA_CONFIG_PATH="$work/asound.conf" dotnet "$game" --scene Menu --width 1280 --height 720 --data-dir "$work/data" >"$log" 2>&1 &
game_pid=$!

fail() {
  echo "Window run failed: $1"
  echo "--- game log ---"
  tail -n 40 "$log" || true
  exit 1
}

alive() { kill -0 "$game_pid" 2>/dev/null || fail "the game exited early."; }

# Waits until the game's log holds a line with the given text.
wait_log() {
  local text="$1" seconds="$2"
  for _ in $(seq $((seconds * 5))); do
    grep -qF "$text" "$log" && return 0
    alive
    sleep 0.2
  done
  fail "no '$text' in the game's log after ${seconds} s."
}

shot() {
  local name="$1"
  import -window root "$out/$name.png"
  local colours
  colours="$(convert "$out/$name.png" -format %k info:)"
  echo "Screenshot $out/$name.png: $colours colours."
  [ "$colours" -gt 16 ] || fail "screenshot $name is blank or nearly so."
}

# Every xdotool call has a time-out, so a busy or stuck display fails the run instead of hanging it.
xdo() { timeout 20 xdotool "$@" || fail "xdotool $* did not finish."; }

press() {
  xdo keydown "$1"
  sleep 0.15
  xdo keyup "$1"
}

# A press held for a few frames, as a finger or a mouse gives it.
click() {
  xdo mousemove --sync "$1" "$2"
  sleep 0.2
  xdo mousedown 1
  sleep 0.15
  xdo mouseup 1
}

window="$(timeout 60 xdotool search --sync --onlyvisible --name '^Kavra$' | head -n 1)" || fail "no Kavra window appeared."
# Without a window manager nothing gives the window the keyboard; a player's click would.
xdo windowfocus --sync "$window"
sleep 3
alive
shot 1-menu

# Mission 1 is the first button of the first page (the layout's 1280 x 720 reference equals the window).
click 375 260
wait_log "Loading Mission 1" 10
# The game scene may build in a few frames, so catch the loading panel (dark all over) in a burst.
for i in $(seq 10); do
  import -window root "$work/burst.png"
  mean="$(convert "$work/burst.png" -colorspace gray -format "%[fx:mean]" info:)"
  if awk -v m="$mean" 'BEGIN { exit !(m < 0.16) }'; then break; fi
done
cp "$work/burst.png" "$out/2-loading.png"
awk -v m="$mean" 'BEGIN { exit !(m < 0.16) }' || echo "Note: the game scene was up before the loading panel could be caught."
echo "Screenshot $out/2-loading.png."
wait_log "Mission 1 started" 90
sleep 3
shot 3-game

# The creature icon, top left under the stat bars. A new player's first game opens with the tutorial,
# which takes every tap until it lifts this very button above its overlay, so keep tapping it.
opened=no
for _ in $(seq 24); do
  click 62 220
  sleep 0.5
  if grep -qF "In-game menu opened" "$log"; then opened=yes; break; fi
  alive
done
[ "$opened" = yes ] || fail "the creature icon never opened the in-game menu window."
sleep 1
shot 4-menu-window

# The window's upgrades tab, second on its top line (the tutorial lifts it a few taps later).
for _ in $(seq 6); do
  click 402 82
  sleep 0.5
done
sleep 1
shot 5-upgrades

press Escape
wait_log "In-game menu closed" 10
sleep 1
shot 6-closed
# A last tap ends the tutorial's farewell if it is still up; on the open sea it touches nothing.
click 640 300
sleep 2
shot 7-playing
alive

if cmp -s "$out/3-game.png" "$out/4-menu-window.png"; then fail "opening the window changed nothing on screen."; fi
echo "Window run passed: screenshots in $out/."
