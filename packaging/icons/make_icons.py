#!/usr/bin/env python3
"""Draws the LaneRush icon (a car from behind on a highway at sunset) and writes it beside this script:
lanerush-SIZE.png for the usual sizes and lanerush.ico for Windows. Standard library only:

    python3 packaging/icons/make_icons.py

The art is plain geometry in a unit square (x right, y down), sampled several times per pixel."""
import math
import os
import struct
import zlib

SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
HERE = os.path.dirname(os.path.abspath(__file__))
HORIZON = 0.44


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))


def hexc(s):
    return tuple(int(s[i:i + 2], 16) / 255.0 for i in (1, 3, 5))


SKY_TOP, SKY_LOW = hexc("#1E2A5C"), hexc("#F7934C")
SUN = hexc("#FFD166")
GRASS_FAR, GRASS_NEAR = hexc("#2F6E45"), hexc("#1F4D30")
ROAD = hexc("#3A3F47")
LINE = hexc("#F2F2F2")
BODY, BODY_DARK = hexc("#E53945"), hexc("#A8222E")
GLASS = hexc("#1A2230")
LAMP = hexc("#FFB020")
TYRE = hexc("#111418")


def rounded_box(x, y, x0, y0, x1, y1, r):
    """Inside a rectangle with rounded corners."""
    if x < x0 or x > x1 or y < y0 or y > y1:
        return False
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def road_half_width(y):
    # Perspective: zero at the horizon, wider than the icon at its foot.
    return max(0.0, (y - HORIZON) / (1.0 - HORIZON)) * 0.62 + 0.015


def shade(x, y):
    """Colour (r, g, b) of the point, or None outside the icon's rounded square."""
    if not rounded_box(x, y, 0.02, 0.02, 0.98, 0.98, 0.19):
        return None
    if y < HORIZON:
        c = mix(SKY_TOP, SKY_LOW, (y / HORIZON) ** 1.6)
        d = math.hypot(x - 0.5, (y - HORIZON) * 1.3)
        if d < 0.17:
            c = SUN
        elif d < 0.24:
            c = mix(SUN, c, (d - 0.17) / 0.07)
    else:
        c = mix(GRASS_FAR, GRASS_NEAR, (y - HORIZON) / (1 - HORIZON))
        half = road_half_width(y)
        dx = abs(x - 0.5)
        if dx <= half:
            c = ROAD
            depth = (y - HORIZON) / (1 - HORIZON)
            edge = 0.03 * depth + 0.004
            if half - edge < dx <= half:
                c = LINE
            # Lane marks between the three lanes, dashed by distance.
            for lane in (-1, 1):
                if abs(x - (0.5 + lane * half / 3.0)) < edge * 0.55:
                    if math.floor(1.4 / max(depth, 0.02)) % 2 == 0:
                        c = LINE
    # The player's car from behind, in the middle lane.
    if 0.27 <= x <= 0.35 or 0.65 <= x <= 0.73:
        if 0.80 <= y <= 0.92 and rounded_box(x, y, 0.27 if x < 0.5 else 0.65, 0.80, 0.35 if x < 0.5 else 0.73, 0.92, 0.02):
            c = TYRE
    if rounded_box(x, y, 0.25, 0.64, 0.75, 0.87, 0.05):
        c = BODY if y < 0.80 else BODY_DARK
        if rounded_box(x, y, 0.29, 0.69, 0.38, 0.74, 0.015) or rounded_box(x, y, 0.62, 0.69, 0.71, 0.74, 0.015):
            c = LAMP
        if rounded_box(x, y, 0.43, 0.77, 0.57, 0.81, 0.01):
            c = LINE  # the number plate
    # Roof and rear window: a trapezoid narrowing upwards.
    if 0.52 <= y < 0.66:
        t = (y - 0.52) / 0.14
        half = 0.16 + 0.08 * t
        if abs(x - 0.5) <= half:
            c = BODY
            if 0.545 <= y < 0.64 and abs(x - 0.5) <= half - 0.03:
                c = GLASS
    return c


def render(size):
    n = 4 if size <= 256 else 2
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            r = g = b = a = 0.0
            for sy in range(n):
                for sx in range(n):
                    c = shade((px + (sx + 0.5) / n) / size, (py + (sy + 0.5) / n) / size)
                    if c is not None:
                        r += c[0]
                        g += c[1]
                        b += c[2]
                        a += 1
            if a:
                row += bytes((round(255 * r / a), round(255 * g / a), round(255 * b / a), round(255 * a / (n * n))))
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + r for r in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    """An .ico whose entries are PNG images (read by Windows Vista and later)."""
    head = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        blobs += data
        offset += len(data)
    return head + entries + blobs


def main():
    made = {}
    for size in SIZES:
        made[size] = png(size, render(size))
        with open(os.path.join(HERE, f"lanerush-{size}.png"), "wb") as f:
            f.write(made[size])
    with open(os.path.join(HERE, "lanerush.ico"), "wb") as f:
        f.write(ico([(s, made[s]) for s in ICO_SIZES]))


if __name__ == "__main__":
    main()
