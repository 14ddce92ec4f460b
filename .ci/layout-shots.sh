#!/usr/bin/env bash
# Three layout screenshots at one window size, all on the display this runs under (see .ci/run):
# the menu, the HUD with the first tutorial step, and the in-game window of a returning player.
set -euo pipefail
cd "$(dirname "$0")/.."
size="$1"
source .ci/shoot.sh
export SHOT_DISPLAY=1
shoot "layout-menu-$size" "$size" 60 "$work/layout-menu-$size" --scene Menu
shoot "layout-tutorial-$size" "$size" 60 "$work/layout-tutorial-$size" --scene Game
mkdir -p "$work/layout-window-$size"
printf '# Kavra settings.\nint\tGoldCurrent\t0\nint\tMissionLevel\t1\nint\tTutorialCompleted\t1\n' > "$work/layout-window-$size/settings.txt"
shoot "layout-window-$size" "$size" 60 "$work/layout-window-$size" --scene Game --open-window
