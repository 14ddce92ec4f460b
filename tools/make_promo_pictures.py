#!/usr/bin/env python3
"""Draws the cross-promotion banners the promotion server hands out into content/services/promo/pictures/.

Run from the repository root: python3 tools/make_promo_pictures.py
Only the standard library is used. Each banner is 640 x 160, 24-bit RGB: a sea-coloured gradient
with the promoted app's emblem, a few bubbles and a stripe in its own colour."""
import math
import struct
import zlib
from pathlib import Path

OUT = Path(__file__).resolve().parent.parent / "content" / "services" / "promo" / "pictures"
W, H = 640, 160

# name: (top colour, bottom colour, accent colour)
BANNERS = {
    "reef_racer": ((20, 120, 170), (6, 40, 80), (250, 170, 60)),
    "kelp_keeper": ((40, 140, 90), (10, 50, 40), (210, 240, 120)),
    "gull_run": ((120, 190, 230), (40, 90, 150), (250, 250, 250)),
    "kavra": ((30, 110, 160), (8, 30, 60), (120, 220, 240)),
}


def png(path, w, h, rgb):
    raw = b"".join(b"\x00" + bytes(rgb[y * w * 3:(y + 1) * w * 3]) for y in range(h))

    def chunk(tag, data):
        c = struct.pack(">I", len(data)) + tag + data
        return c + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    path.write_bytes(data)


def mix(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


def banner(top, bottom, accent, seed):
    buf = bytearray(W * H * 3)
    bubbles = [((seed * 97 + i * 131) % (W - 220) + 200, (seed * 53 + i * 71) % H, 6 + (i * 7 + seed) % 14) for i in range(9)]
    for y in range(H):
        for x in range(W):
            c = mix(top, bottom, y / (H - 1))
            # The emblem: a disc with a ring, at the left.
            d = math.hypot(x - 80, y - 80)
            if d < 52:
                c = mix(accent, c, max(0.0, min(1.0, d - 51)))
            elif d < 60:
                c = mix(c, (255, 255, 255), 0.25)
            for bx, by, r in bubbles:
                bd = math.hypot(x - bx, y - by)
                if abs(bd - r) < 1.5:
                    c = mix(c, (255, 255, 255), 0.5)
            # A stripe in the accent colour where a title would go.
            if 170 <= x <= 600 and 66 <= y <= 94:
                c = mix(c, accent, 0.7)
            i = (y * W + x) * 3
            buf[i:i + 3] = bytes(c)
    return buf


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    for seed, (name, (top, bottom, accent)) in enumerate(BANNERS.items()):
        png(OUT / f"{name}.png", W, H, banner(top, bottom, accent, seed + 1))
        print("wrote", OUT / f"{name}.png")


if __name__ == "__main__":
    main()
