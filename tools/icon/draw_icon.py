#!/usr/bin/env python3
"""Draws Lexigraph's application icon: letter tiles joined by edges, in the game's colours.

    python3 tools/icon/draw_icon.py            # writes tools/icon/png/lexigraph-<size>.png

Only the standard library: every shape is a signed distance field, and a pixel's coverage is
read off its distance to the shape's border, which gives smooth edges at every size without
supersampling. Same script, same bytes.
"""

import math
import os
import struct
import sys
import zlib

SIZES = (16, 32, 48, 64, 128, 256, 512)

# The board's colours (Board/BoardPrefabs.cs, Launch/GameScene.cs).
BACKGROUND = (0x1B, 0x1F, 0x3A)
BACKGROUND_RIM = (0x45, 0x4D, 0x86)
TILE = (0xF7, 0xC2, 0x5E)
TILE_RIM = (0xD9, 0x84, 0x36)
TILE_GLOSS = (0xFF, 0xDD, 0x93)
SHADOW = (0x05, 0x07, 0x16)
LETTER = (0x2A, 0x1E, 0x3F)
EDGE = (0x4D, 0x57, 0x8C)
TRACE = (0x48, 0xE5, 0xFF)


def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def rounded_box(cx, cy, hw, hh, r):
    def sdf(x, y):
        qx = abs(x - cx) - hw + r
        qy = abs(y - cy) - hh + r
        outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
        return outside + min(max(qx, qy), 0.0) - r
    return sdf


def segment(ax, ay, bx, by, half_width):
    dx, dy = bx - ax, by - ay
    length2 = dx * dx + dy * dy

    def sdf(x, y):
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / length2))
        return math.hypot(x - ax - t * dx, y - ay - t * dy) - half_width
    return sdf


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def tile(layers, cx, cy, r, detailed):
    """A letter tile as the board draws it: shadow, orange rim, yellow face, gloss."""
    if detailed:
        layers.append((circle(cx, cy + r * 0.10, r * 1.02), SHADOW, 0.45))
    layers.append((circle(cx, cy, r), TILE_RIM, 1.0))
    layers.append((circle(cx, cy, r * 0.84), TILE, 1.0))
    if detailed:
        layers.append((circle(cx - r * 0.05, cy - r * 0.30, r * 0.46), TILE_GLOSS, 0.40))


def letter_l(layers, cx, cy, r):
    """The L of Lexigraph, built from two bars so no font is needed."""
    stroke = r * 0.27
    left = cx - r * 0.34
    top, bottom = cy - r * 0.54, cy + r * 0.52
    right = cx + r * 0.38
    stem = rounded_box(left + stroke / 2, (top + bottom) / 2, stroke / 2, (bottom - top) / 2, stroke * 0.18)
    foot = rounded_box((left + right) / 2, bottom - stroke / 2, (right - left) / 2, stroke / 2, stroke * 0.18)
    layers.append((union(stem, foot), LETTER, 1.0))


def layers_for(size):
    """Shapes in unit coordinates (0..1), back to front: (sdf, colour, opacity)."""
    detailed = size >= 48
    layers = [
        (rounded_box(0.5, 0.5, 0.47, 0.47, 0.21), BACKGROUND_RIM, 1.0),
        (rounded_box(0.5, 0.5, 0.47 - 0.018, 0.47 - 0.018, 0.19), BACKGROUND, 1.0),
    ]
    if detailed:
        big, small = (0.40, 0.60, 0.25), (0.755, 0.255, 0.135)
    elif size > 24:
        big, small = (0.40, 0.60, 0.29), (0.755, 0.255, 0.135)
    else:  # 16 px: the lettered tile fills what it can, or the L is two pixels high
        big, small = (0.42, 0.58, 0.34), (0.775, 0.225, 0.14)
    third = (0.77, 0.755, 0.11)
    # Edges under the tiles; the traced one glows like a word being spelt.
    edge = 0.045 if detailed else 0.06
    layers.append((segment(big[0], big[1], small[0], small[1], edge), EDGE, 1.0))
    layers.append((segment(big[0], big[1], small[0], small[1], edge / 2), TRACE, 1.0))
    if detailed:
        layers.append((segment(big[0], big[1], third[0], third[1], 0.035), EDGE, 1.0))
        layers.append((segment(small[0], small[1], third[0], third[1], 0.035), EDGE, 1.0))
        tile(layers, *third, detailed)
    tile(layers, *small, detailed)
    tile(layers, *big, detailed)
    letter_l(layers, big[0] + 0.01, big[1], big[2])
    return layers


def render(size):
    layers = layers_for(size)
    pixel = 1.0 / size
    rows = []
    for j in range(size):
        row = bytearray([0])  # PNG filter type 0 for this row
        y = (j + 0.5) * pixel
        for i in range(size):
            x = (i + 0.5) * pixel
            r = g = b = a = 0.0  # premultiplied
            for sdf, colour, opacity in layers:
                cover = min(1.0, max(0.0, 0.5 - sdf(x, y) / pixel)) * opacity
                if cover <= 0.0:
                    continue
                keep = 1.0 - cover
                r = colour[0] / 255.0 * cover + r * keep
                g = colour[1] / 255.0 * cover + g * keep
                b = colour[2] / 255.0 * cover + b * keep
                a = cover + a * keep
            if a > 0.0:
                row += bytes((round(r / a * 255), round(g / a * 255), round(b / a * 255), round(a * 255)))
            else:
                row += b"\0\0\0\0"
        rows.append(bytes(row))
    return rows


def write_png(path, size, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)  # 8-bit RGBA
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def main():
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "png")
    os.makedirs(out, exist_ok=True)
    sizes = [int(s) for s in sys.argv[1:]] or SIZES
    for size in sizes:
        path = os.path.join(out, f"lexigraph-{size}.png")
        write_png(path, size, render(size))
        print(path)


if __name__ == "__main__":
    main()
