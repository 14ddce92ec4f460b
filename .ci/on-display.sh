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

work="$(mktemp -d)"
xvfb_pid=""
cmd_pid=""

finish() {
  [ -n "$cmd_pid" ] && kill "$cmd_pid" 2>/dev/null
  if [ -n "$xvfb_pid" ]; then
    kill "$xvfb_pid" 2>/dev/null
    wait "$xvfb_pid" 2>/dev/null
    xvfb_pid=""
  fi
  rm -rf "$work" 2>/dev/null || true
}
# A time-out around this script stops the command and the server with it.
trap 'finish; exit 143' TERM INT
# A server that does not come up ends the script too, with its work folder.
trap finish EXIT

source "$(dirname "$0")/display.sh"
start_display "$size" "${number_arg[@]}"

"$@" &
cmd_pid=$!
wait "$cmd_pid"
status=$?
cmd_pid=""
finish
exit "$status"
