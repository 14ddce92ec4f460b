#!/usr/bin/env python3
"""Draws the coloured sprites of the menu and the upgrade panel into content/sprites/: the three looks
of a level button (locked, reached, current) and the two looks of the critical-hit icon.

Run from the repository root: python3 tools/make_menu_sprites.py
Only the standard library is used; the shapes come from make_sprites.py beside this file."""
import math
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
import make_sprites as base  # noqa: E402

S = 128


def gradient(top, bottom):
    """A vertical blend from top (y = -1) to bottom (y = 1)."""
    def f(x, y):
        t = (y + 1.0) / 2.0
        return tuple(a + (b - a) * t for a, b in zip(top, bottom))
    return f


def solid(c):
    return lambda x, y: c


def bolt(s=1.0):
    return base.polygon([(0.1 * s, -0.95 * s), (-0.5 * s, 0.1 * s), (0.0, 0.1 * s), (-0.15 * s, 0.95 * s), (0.5 * s, -0.15 * s), (0.05 * s, -0.15 * s)])


def lock(cx, cy, s):
    body = base.subtract(base.box(cx, cy + 0.3 * s, 0.62 * s, 0.5 * s, 0.12 * s), base.circle(cx, cy + 0.3 * s, 0.12 * s))
    shackle = base.subtract(base.ring(cx, cy - 0.25 * s, 0.38 * s, 0.11 * s), base.box(cx, cy + 0.2 * s, 1.0 * s, 0.45 * s))
    return base.union(body, shackle)


def main():
    base.OUT.mkdir(parents=True, exist_ok=True)
    tile = base.box(0, 0, 0.94, 0.9, 0.24)
    inner = base.box(0, 0, 0.78, 0.74, 0.16)
    frame = base.subtract(tile, inner)
    base.render_layers("lvl_locked", [(tile, gradient((58, 74, 88), (38, 50, 62))), (lock(0, -0.05, 0.55), solid((110, 128, 142)))])
    base.render_layers("lvl_completed", [(tile, gradient((70, 180, 220), (28, 118, 160))), (base.box(0, -0.62, 0.7, 0.08, 0.08), solid((150, 220, 240)))])
    base.render_layers("lvl_opened", [(tile, gradient((255, 206, 84), (226, 138, 30))), (frame, solid((255, 246, 214)))])
    disc = base.circle(0, 0, 0.96)
    base.render_layers("crit_locked", [(disc, solid((54, 64, 74))), (bolt(0.8), solid((120, 132, 142))), (lock(0.45, 0.42, 0.42), solid((200, 206, 212)))])
    base.render_layers("crit_unlocked", [(disc, gradient((255, 196, 70), (230, 120, 20))), (bolt(0.8), solid((255, 252, 230)))])
    print(f"wrote the menu's coloured sprites to {base.OUT}")


if __name__ == "__main__":
    main()
