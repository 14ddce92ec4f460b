#!/usr/bin/env python3
"""Draws the sprites of the radar and the map into content/sprites/: the radar disc (rings, cross
and a north mark, drawn in colour with see-through water) and the map button's icon.

Run from the repository root: python3 tools/make_view_sprites.py
Only the standard library is used; the shapes come from make_sprites.py beside this file."""
import math
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
import make_sprites as base  # noqa: E402

S = 256


def main():
    base.OUT.mkdir(parents=True, exist_ok=True)
    disc = base.circle(0, 0, 0.97)
    rim = base.ring(0, 0, 0.93, 0.035)
    rings = base.union(base.ring(0, 0, 0.62, 0.012), base.ring(0, 0, 0.31, 0.012))
    cross = base.union(base.segment(-0.9, 0, 0.9, 0, 0.008), base.segment(0, -0.9, 0, 0.9, 0.008))
    # The north mark sits on the rim at the top; it turns with the disc.
    north = base.polygon([(0.0, -0.985), (-0.12, -0.76), (0.12, -0.76)])
    base.render_layers("radar", [
        (disc, (12, 48, 66, 0.62)),
        (cross, (150, 210, 230, 0.35)),
        (rings, (150, 210, 230, 0.45)),
        (rim, (190, 235, 250, 0.9)),
        (north, (255, 120, 90, 1.0)),
    ], w=S, h=S)
    # A folded map: three panels with a path across them.
    folds = base.union(
        base.polygon([(-0.9, -0.6), (-0.3, -0.8), (-0.3, 0.75), (-0.9, 0.95)]),
        base.polygon([(-0.22, -0.8), (0.22, -0.6), (0.22, 0.95), (-0.22, 0.75)]),
        base.polygon([(0.3, -0.6), (0.9, -0.8), (0.9, 0.75), (0.3, 0.95)]))
    base.render("icon_map", folds)
    print(f"wrote the radar and map sprites to {base.OUT}")


if __name__ == "__main__":
    main()
