#!/usr/bin/env bash
# A run a player would make with the keyboard alone, in a real window under a virtual display, driven
# by real X key events: on the menu Enter starts mission 1 (the focused tile); Enter walks the
# first-game tutorial through the in-game window; steering by the course line of the game's debug log,
# A and D turn, R and F climb and dive, W swims, J bites and E eats, until two sardines are eaten; the
# advert after the win closes with Enter once it may, and Enter on "Next level" starts mission 2. A
# second start puts the Kavra among mission 37's sharks: it dies once, the advert closes with Enter
# and Enter on "Restart" plays the mission again. Both runs are then played back from their records in
# the window and must match. A screenshot is saved at each step in out/window-run/, and the game's log
# must confirm every step.
set -euo pipefail
cd "$(dirname "$0")/.."

game="${1:-src/Kavra.Desktop/bin/Release/net10.0/Kavra.dll}"
[ -f "$game" ] || { echo "Window run: the built game is missing: $game"; exit 1; }

source .ci/window-kit.sh
begin_run window-run 1280x720

# Starts the game at the run's window size with the given options.
launch() { launch_game "$1" --width 1280 --height 720 "${@:2}"; }

fail() {
  echo "Window run failed: $1"
  # What the window showed when the run gave up, to see why.
  timeout 20 import -window root "$out/failed.png" 2>/dev/null || true
  echo "--- game log ---"
  tail -n 40 "$log" || true
  # The work folder goes with the run; the whole log stays for a look at what went wrong.
  cp "$work/data/kavra.log" "$out/kavra.log" 2>/dev/null && echo "The game's whole log: $out/kavra.log." || true
  exit 1
}

shot() {
  local name="$1"
  import -window root "$out/$name.png"
  local colours
  colours="$(convert "$out/$name.png" -format %k info:)"
  echo "Screenshot $out/$name.png: $colours colours."
  [ "$colours" -gt 16 ] || fail "screenshot $name is blank or nearly so."
}

# The advert after a win or a death may close after a few seconds: Enter on its close button, then again
# until the log says the advert is gone (a failed show closes by itself).
close_advert() {
  for _ in $(seq 40); do
    [ "$(count_log "Advert closed")" -ge "$1" ] && return 0
    press Return
    alive
    sleep 0.5
  done
  fail "the advert never closed with Enter."
}

launch menu --scene Menu --debug-log
wait_log "Menu opened" 60
sleep 1
shot 1-menu

# Mission 1 is the focused tile of the first page. A menu still busy with its first frames may miss the
# key, so Enter again until the log says the mission loads (the loading screen takes no Enter).
for _ in $(seq 6); do
  press Return
  for _ in $(seq 25); do grep -qF "Loading Mission 1" "$log" && break 2; alive; sleep 0.2; done
done
wait_log "Loading Mission 1" 1
wait_log "Mission 1 started" 90
sleep 3
shot 2-tutorial

# Enter moves the tutorial on; on its two lifted steps the focus sits on the lifted control and Enter
# presses it (the creature icon opens the window, the upgrades tab shows the upgrades).
for i in $(seq 30); do
  press Return
  [ "$i" = 12 ] && shot 3-tutorial-window
  grep -qF "Tutorial finished" "$log" && break
  alive
done
wait_log "Tutorial finished" 5
wait_log "In-game menu closed" 5
sleep 1
shot 4-playing

# Mission 1 is won by eating two sardines. The game's debug log (--debug-log) says four times a second
# which way and how far the nearest sardine lies from the Kavra ("Course: ... bearing B elevation E
# distance D"); the run steers by it with the keys a player would press: A or D to turn towards it,
# R or F to climb or dive to it, W to swim up to it, then J to bite and E to eat. On a slow machine
# the Kavra may still meet the mission's sharks and die: then, as a player would, close the advert,
# press Enter on the lose panel's "Restart" and try again, a few times at most.
max_tries=3
try_seconds=150
tries=0
strokes=0

# The last course line of the log into target, bearing, elevation, distance (whole numbers) and reach.
course() {
  local line
  line="$(tac "$log" | grep -m 1 -F "Course: " || true)"
  [ -n "$line" ] || return 1
  read -r target bearing elevation distance reach < <(awk '{
      t = ""; r = 0
      for (i = 1; i < NF; i++) {
        if ($i == "target") t = $(i + 1); else if ($i == "bearing") b = $(i + 1)
        else if ($i == "elevation") e = $(i + 1); else if ($i == "distance") d = $(i + 1)
        else if ($i == "reach") r = $(i + 1)
      }
      printf "%s %.0f %.0f %.0f %d\n", t, b, e, d, r }' <<<"$line")
  [ -n "$target" ]
}

# Seconds to hold a key for an amount at a rate, between a frame or two and a short stroke.
hold_for() { awk -v a="$1" -v rate="$2" -v most="$3" 'BEGIN { h = a / rate; printf "%.2f", (h < 0.1 ? 0.1 : (h > most ? most : h)) }'; }

# One stroke towards the nearest target: in reach a bite and a try at eating; else a turn towards it,
# a climb or dive to its depth, or a swim up to it, held about as long as the angle or the distance
# asks (the Kavra turns at 60 degrees and swims 26 units a second).
steer() {
  strokes=$((strokes + 1))
  if ! course || [ "$target" = none ]; then
    press d 0.3
    return
  fi
  local turn=${bearing#-} pitch=${elevation#-}
  if [ "$reach" = 1 ]; then
    press j
    press e
  elif [ "$turn" -gt 25 ]; then
    if [ "${bearing:0:1}" = - ]; then press a "$(hold_for "$turn" 60 0.8)"; else press d "$(hold_for "$turn" 60 0.8)"; fi
  elif [ "$pitch" -gt 30 ] && [ "$distance" -le 25 ]; then
    if [ "${elevation:0:1}" = - ]; then press f 0.15; else press r 0.15; fi
  else
    press w "$(hold_for $((distance - 1)) 26 0.3)"
  fi
  # A course line written after the stroke, before the next is chosen.
  sleep 0.3
}

play_start=$SECONDS
while :; do
  tries=$((tries + 1))
  try_end=$(($(date +%s) + try_seconds))
  strokes=0
  while [ "$(date +%s)" -lt "$try_end" ]; do
    grep -qF "Level won" "$log" && break
    [ "$(count_log "Level lost")" -ge "$tries" ] && break
    steer
    alive
  done
  grep -qF "Level won" "$log" && break
  [ "$(count_log "Level lost")" -ge "$tries" ] || fail "mission 1 was neither won nor lost after $try_seconds s of try $tries."
  echo "The Kavra died in mission 1 on try $tries."
  [ "$tries" -lt "$max_tries" ] || fail "the Kavra died in mission 1 on each of $max_tries tries."
  # Each death asks for one advert; it closes with Enter, and Enter on the lose panel restarts.
  wait_log "Interstitial requested" 10 "$tries"
  close_advert "$tries"
  sleep 2
  [ "$(count_log "Level lost")" = "$tries" ] || fail "the Kavra died more than once on try $tries."
  press Return
  wait_log "Mission 1 started" 90 $((tries + 1))
  sleep 2
  shot "4-restarted-try-$((tries + 1))"
done
[ "$(count_log "Level lost")" = $((tries - 1)) ] || fail "the Kavra died after its last restart."
echo "Mission 1 won on try $tries of at most $max_tries, after $strokes strokes of the last try ($((SECONDS - play_start)) s in all)."
wait_log "Level won" 5
sleep 2
shot 5-advert
close_advert "$tries"
sleep 3
shot 6-win
press Return
wait_log "Mission 2 started" 90
sleep 3
shot 7-mission-2
# Escape opens the in-game window (paused, the focus on its first tab) and Escape closes it again.
press Escape
wait_log "In-game menu opened" 10 2
sleep 1
shot 8-window
[ "$(count_log "In-game menu closed")" = 1 ] || fail "the window did not stay open."
press Escape
wait_log "In-game menu closed" 10 2
kill "$game_pid" 2>/dev/null || true
wait "$game_pid" 2>/dev/null || true
# The log of the missions played, with the course the Kavra took, stays with the screenshots.
cp "$work/data/kavra.log" "$out/missions.log" 2>/dev/null || true

# Among mission 37's sharks a level-2 Kavra lasts a few seconds; keys do nothing for it once it is gone.
launch sharks --mission 37 --at-mission-target
wait_log "Mission 37 started" 90
wait_log "Level lost" 120
sleep 2
press j
press e
[ "$(count_log "Level lost")" = 1 ] || fail "the Kavra died more than once."
[ "$(count_log "Interstitial requested")" = 1 ] || fail "one death asked for more than one advert."
shot 9-advert-after-death
close_advert 1
sleep 2
shot 10-lose
press Return
wait_log "Mission 37 started" 90 2
sleep 3
shot 11-restarted
alive
kill "$game_pid" 2>/dev/null || true
wait "$game_pid" 2>/dev/null || true
game_pid=""

# Both runs recorded themselves (the first is kavra.1.replay now); played back in the window, with the
# same null sound device, each must reach the states it recorded.
replay() {
  local record="$1" name="$2" status=0
  log="$work/replay-$name.log"
  LP_NUM_THREADS=2 ALSA_CONFIG_PATH="$work/asound.conf" timeout 300 dotnet "$game" --replay "$record" --data-dir "$work/replay-$name" >"$log" 2>&1 || status=$?
  grep -F "Replay:" "$log" || true
  [ "$status" -eq 0 ] || fail "the replay of the $name run in the window ended with status $status (0 when it matches the recorded run)."
}
# The records stay with the screenshots, to play a run again by hand.
cp "$work/data/kavra.1.replay" "$out/missions.replay"
cp "$work/data/kavra.replay" "$out/sharks.replay"
replay "$out/missions.replay" missions
replay "$out/sharks.replay" sharks
echo "Window run passed in ${SECONDS} s (mission 1 won on try $tries): screenshots in $out/."
