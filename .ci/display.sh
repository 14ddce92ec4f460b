# Shared by .ci/window-kit.sh (the window and shell runs) and .ci/on-display.sh. Sourced, not run.

# The window runs' tools: the virtual display, X input events and screenshots.
install_window_tools() {
  local missing=()
  command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
  command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
  command -v import >/dev/null 2>&1 || missing+=(imagemagick)
  [ ${#missing[@]} -eq 0 ] && return 0
  echo "Installing ${missing[*]}"
  local sudo=()
  [ "$(id -u)" -eq 0 ] || sudo=(sudo)
  "${sudo[@]}" apt-get update -q
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${missing[@]}"
}

# A virtual X display of the given size (and of the given :NUMBER, when one is asked for); sets DISPLAY
# and xvfb_pid and fails when the server does not come up. Without a number Xvfb picks a free one
# itself (-displayfd) and prints it once it takes connections, so neither a number taken by another
# server nor a slow start can trip the run. Expects $work.
start_display() {
  local size="$1" number=""
  shift
  : > "$work/display"
  Xvfb "$@" -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 300); do
    number="$(head -n 1 "$work/display")"
    [ -n "$number" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.2
  done
  if [ -z "$number" ]; then
    echo "The virtual display did not start:"
    cat "$work/xvfb.log"
    # A server still starting after the wait is not left behind.
    kill "$xvfb_pid" 2>/dev/null
    exit 1
  fi
  export DISPLAY=":$number"
}
