#!/usr/bin/env bash
# The desktop shell in a real window on a 1920x1080 virtual screen, driven by X input events:
# F11 makes the 1280x720 window borderless full screen at the screen's size and back; the Settings
# screen lowers the master volume and rebinds the bite to K; after a restart the window, the volume
# and the binding are back, and K bites (the attack button's cooldown shade appears) while J no longer
# does. Screenshots of each step, and of every Settings page, go to out/shell-run/.
set -euo pipefail
cd "$(dirname "$0")/.."

game="${1:-src/Kavra.Desktop/bin/Release/net10.0/Kavra.dll}"
[ -f "$game" ] || { echo "Shell run: the built game is missing: $game"; exit 1; }

source .ci/window-kit.sh
begin_run shell-run 1920x1080
press_hold=0.15
data="$work/data"

fail() {
  echo "Shell run failed: $1"
  echo "--- game log ---"
  [ -n "$log" ] && tail -n 40 "$log" || true
  exit 1
}

click() {
  xdo mousemove --sync "$1" "$2"
  sleep 0.2
  xdo mousedown 1
  sleep 0.15
  xdo mouseup 1
  sleep 0.3
}

shot() { import -window root "$out/$1.png"; echo "Screenshot $out/$1.png."; }

geometry() { timeout 20 xdotool getwindowgeometry "$window" | awk '/Geometry/ { print $2 }'; }

stopped() {
  for _ in $(seq 150); do kill -0 "$game_pid" 2>/dev/null || { wait "$game_pid" || true; game_pid=""; return 0; }; sleep 0.2; done
  fail "the game did not quit."
}

# ---- First run: full screen and back, then the Settings screen ----
launch_game 1 --scene Menu
wait_log "Window: 1280×720, windowed" 60
sleep 2
[ "$(geometry)" = "1280x720" ] || fail "the window starts at $(geometry), not 1280x720."
shot 1-window

# A tap with no time between key down and key up, shorter than any frame, still counts.
xdo keydown --delay 0 F11 keyup --delay 0 F11
wait_log "Window: 1920×1080, borderless full screen" 20
sleep 1
[ "$(geometry)" = "1920x1080" ] || fail "F11 gave a $(geometry) window, not 1920x1080."
shot 2-fullscreen
press F11
wait_log "Window: 1280×720, windowed" 20 2
sleep 1
[ "$(geometry)" = "1280x720" ] || fail "F11 again gave a $(geometry) window, not 1280x720."
echo "F11: 1280x720 -> 1920x1080 -> 1280x720."

# The window may sit anywhere on the screen; clicks are made relative to it.
read -r wx wy < <(timeout 20 xdotool getwindowgeometry "$window" | awk '/Position/ { split($2, p, ","); print p[1], p[2] }')
click $((wx + 970)) $((wy + 670))
wait_log "Settings opened" 10
sleep 1
shot 3-settings-sound
# Master volume, the first row: four steps of 5 % down.
for _ in 1 2 3 4; do press Left; done
sleep 0.5
shot 4-settings-volume
press Tab
sleep 0.5
shot 5-settings-display
press Tab
sleep 0.5
shot 6-settings-controls
# The bite is the seventh row of the Controls page.
for _ in 1 2 3 4 5 6; do press Down; done
press Return
press k
sleep 0.5
shot 7-settings-rebound
press Escape
wait_log "Settings closed" 10
press Escape
stopped
grep -qP '^float\tSettings.MasterVolume\t0.8$' "$data/settings.txt" || fail "the master volume was not saved as 0.8."
grep -qP '^string\tControls.Attack.Keys\tK LeftControl$' "$data/settings.txt" || fail "the bite's new key was not saved."

# ---- Second run: everything is back, and K bites ----
# A returning player: no first-game tutorial over the controls.
printf 'int\tTutorialCompleted\t1\n' >> "$data/settings.txt"
launch_game 2 --mission 1
wait_log "Window: 1280×720, windowed" 60
wait_log "Settings: master 80 %" 5
wait_log "Controls: Bite = K or Left Ctrl" 5
wait_log "Mission 1 started" 90
sleep 3
[ "$(geometry)" = "1280x720" ] || fail "the restarted window is $(geometry), not 1280x720."
read -r wx wy < <(timeout 20 xdotool getwindowgeometry "$window" | awk '/Position/ { split($2, p, ","); print p[1], p[2] }')
# The attack button, bottom right; its cooldown shade darkens it for 0.8 s after a bite.
button() { import -window root -crop "90x90+$((wx + 1115))+$((wy + 555))" +repage "$work/$1.png"; convert "$work/$1.png" -colorspace gray -format "%[fx:mean]" info:; }
# The darkest the button gets while the key is held: a slow frame may come after the first look.
held_shot() {
  xdo keydown "$1"
  local m darkest=1
  for i in 1 2 3 4 5 6; do
    sleep 0.1
    m="$(button "$2-$i")"
    if awk -v m="$m" -v d="$darkest" 'BEGIN { exit !(m < d) }'; then darkest="$m"; cp "$work/$2-$i.png" "$work/$2.png"; fi
  done
  xdo keyup "$1"
  echo "$darkest"
}
before="$(button before)"
with_j="$(held_shot j after-j)"
sleep 1.5
with_k="$(held_shot k after-k)"
cp "$work/after-k.png" "$out/8-bite-button.png"
shot 9-game-after-bite
echo "Attack button brightness: before $before, J held $with_j, K held $with_k."
awk -v b="$before" -v j="$with_j" 'BEGIN { exit !(j > b - 0.05) }' || fail "J (no longer bound) still started the bite's cooldown."
awk -v b="$before" -v k="$with_k" 'BEGIN { exit !(k < b - 0.08) }' || fail "K (the new bite key) did not start the bite's cooldown."
xdo key Escape
sleep 1
kill "$game_pid" 2>/dev/null || true
game_pid=""
echo "Shell run passed: screenshots in $out/."
