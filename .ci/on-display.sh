#!/usr/bin/env bash
# Runs a command on a virtual X display of its own and exits with the command's status.
# Usage: .ci/on-display.sh WIDTHxHEIGHT [:NUMBER] command [args...]
#
# Xvfb is started here rather than through xvfb-run: that wrapper cleans up its temporary folder after
# the command has ended, and when that fails it exits 5 in place of the command's own status. Without a
# number Xvfb picks a free display itself (-displayfd) and prints it once it takes connections.
set -uo pipefail

size="${1:?size, like 1280x720}"
shift
number_arg=()
if [[ "${1:-}" == :* ]]; then number_arg=("$1"); shift; fi
[ $# -gt 0 ] || { echo "on-display: no command given"; exit 2; }

tmp="$(mktemp -d)"
Xvfb "${number_arg[@]}" -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3>"$tmp/display" >"$tmp/xvfb.log" 2>&1 &
xvfb_pid=$!
cmd_pid=""

finish() {
  [ -n "$cmd_pid" ] && kill "$cmd_pid" 2>/dev/null
  kill "$xvfb_pid" 2>/dev/null
  wait "$xvfb_pid" 2>/dev/null
  rm -rf "$tmp" 2>/dev/null || true
}
# A time-out around this script stops the command and the server with it.
trap 'finish; exit 143' TERM INT

number=""
for _ in $(seq 300); do
  number="$(head -n 1 "$tmp/display" 2>/dev/null)"
  [ -n "$number" ] && break
  kill -0 "$xvfb_pid" 2>/dev/null || break
  sleep 0.1
done
if [ -z "$number" ]; then
  echo "Xvfb failed to start:"
  cat "$tmp/xvfb.log"
  finish
  exit 1
fi

DISPLAY=":$number" "$@" &
cmd_pid=$!
wait "$cmd_pid"
status=$?
cmd_pid=""
finish
exit "$status"
