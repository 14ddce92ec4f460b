# Shared by .ci/window-run.sh and .ci/shell-run.sh: a run of the game in a real window under a virtual
# display, driven by X input events. Sourced, not run; expects $game, and fail() from the script.
source .ci/display.sh

# The run's screenshot folder out/NAME, a work folder with a null sound device, and a display of the
# given size; the game, the display and the work folder go when the script exits.
begin_run() {
  install_window_tools
  out="out/$1"
  rm -rf "$out"
  mkdir -p "$out"
  work="$(mktemp -d)"
  xvfb_pid=""
  game_pid=""
  log=/dev/null
  press_hold=0.35
  trap end_run EXIT
  start_display "$2"
  printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/asound.conf"
}

end_run() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}

# Starts the game (its output in game-NAME.log, its data in the same folder each time) with the given
# options and gives its window the keyboard.
launch_game() {
  log="$work/game-$1.log"
  shift
  # Software rendering would otherwise take every core and starve the virtual display and xdotool.
  LP_NUM_THREADS=2 ALSA_CONFIG_PATH="$work/asound.conf" dotnet "$game" --data-dir "$work/data" "$@" >"$log" 2>&1 &
  game_pid=$!
  window="$(timeout 60 xdotool search --sync --onlyvisible --name '^Kavra$' | head -n 1)" || fail "no Kavra window appeared."
  # Without a window manager nothing gives the window the keyboard; a player's click would.
  xdo windowfocus --sync "$window"
}

alive() { kill -0 "$game_pid" 2>/dev/null || fail "the game exited early."; }

# Every xdotool call has a time-out, so a busy or stuck display fails the run instead of hanging it.
xdo() { timeout 20 xdotool "$@" || fail "xdotool $* did not finish."; }

# A key held long enough for a slow software-rendered frame to see it go down and come up.
press() {
  xdo keydown "$1"
  sleep "${2:-$press_hold}"
  xdo keyup "$1"
  sleep 0.25
}

# Counts the log's lines that hold the text.
count_log() { grep -cF -- "$1" "$log" || true; }

# Waits until the game's log holds the text at least N times (default once).
wait_log() {
  local text="$1" seconds="$2" times="${3:-1}"
  for _ in $(seq $((seconds * 5))); do
    [ "$(count_log "$text")" -ge "$times" ] && return 0
    alive
    sleep 0.2
  done
  fail "no '$text' (x$times) in the game's log after ${seconds} s."
}
