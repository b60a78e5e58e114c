#!/usr/bin/env python3
"""Checks that a PNG screenshot exists and shows a picture: decodes it with zlib (standard library only)
and fails when it is missing, unreadable, blank or nearly one colour."""
import struct
import sys
import zlib

MIN_COLOURS = 16          # a drawn road, cars and a UI panel with text give hundreds
MAX_SHARE_OF_ONE = 0.97   # no single colour may cover (almost) the whole picture


def decode(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    if header is None:
        raise ValueError("no IHDR chunk")
    width, height, depth, colour_type, _, _, interlace = header
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour_type)
    if depth != 8 or channels is None or interlace != 0:
        raise ValueError(f"unsupported PNG (depth {depth}, colour type {colour_type}, interlace {interlace})")
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    if len(raw) != height * (stride + 1):
        raise ValueError("image data has the wrong size")
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        ftype, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if ftype == 1:
                line[i] = (line[i] + a) & 0xFF
            elif ftype == 2:
                line[i] = (line[i] + b) & 0xFF
            elif ftype == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 0xFF
            elif ftype == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 0xFF
            elif ftype != 0:
                raise ValueError(f"bad filter type {ftype} in row {y}")
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def main(argv):
    if len(argv) != 2:
        print("usage: check_png.py FILE.png", file=sys.stderr)
        return 2
    path = argv[1]
    try:
        width, height, channels, rows = decode(path)
    except FileNotFoundError:
        print(f"FAIL: screenshot {path} is missing", file=sys.stderr)
        return 1
    except (ValueError, zlib.error, struct.error) as e:
        print(f"FAIL: screenshot {path} cannot be read: {e}", file=sys.stderr)
        return 1
    counts = {}
    colour_bytes = min(channels, 3)  # alpha does not make a new colour
    for row in rows:
        for x in range(0, len(row), channels):
            key = row[x:x + colour_bytes]
            counts[key] = counts.get(key, 0) + 1
    total = width * height
    top = max(counts.values()) if counts else 0
    share = top / total if total else 1.0
    print(f"screenshot {path}: {width}x{height}, {len(counts)} distinct colours, commonest covers {share:.1%}")
    if total == 0 or len(counts) < MIN_COLOURS or share > MAX_SHARE_OF_ONE:
        print(f"FAIL: screenshot {path} is blank or (nearly) one colour", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
