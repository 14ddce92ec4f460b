# The smoke test's screenshot step, shared by .ci/run and .ci/layout-shots.sh; expects $work (with
# asound.conf) and $game. Sourced, not run.
#
# Runs the game under a virtual screen of the given size for a number of frames, saves out/NAME.png
# and checks that it drew something. Further arguments go to the game.
shoot() {
  local name="$1" size="$2" frames="$3" data="$4" shot="out/$1.png" status=0
  shift 4
  rm -f "$shot"
  # Under a display already opened for a batch of shots the game uses it; otherwise it gets its own.
  local display=(bash .ci/on-display.sh "$size")
  [ -n "${SHOT_DISPLAY:-}" ] && display=()
  ALSA_CONFIG_PATH="$work/asound.conf" timeout 180 \
    "${display[@]}" \
    dotnet "$game" --width "${size%x*}" --height "${size#*x}" --frames "$frames" --screenshot "$shot" --data-dir "$data" "$@" \
    | tee "$work/$name.log" || status=$?
  if [ "$status" -ne 0 ]; then
    echo "Smoke test ($name) failed: the game exited with status $status (124 means it hung past the time-out)."
    exit 1
  fi
  grep -q '^Frame time' "$work/$name.log" || { echo "Smoke test ($name) failed: no frame-time line, the loop did not finish."; exit 1; }
  [ -s "$shot" ] || { echo "Smoke test ($name) failed: no screenshot was written."; exit 1; }
  local colours
  colours="$(convert "$shot" -format %k info:)"
  echo "Screenshot $shot has $colours colours."
  if [ "$colours" -le 16 ]; then
    echo "Smoke test ($name) failed: the screenshot is blank or nearly so."
    exit 1
  fi
}
