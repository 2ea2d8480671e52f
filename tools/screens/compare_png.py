#!/usr/bin/env python3
"""Compares two screenshots of the same size pixel by pixel, to check that a drawing change shows no difference.

    python3 tools/screens/compare_png.py BEFORE.png AFTER.png [--tolerance N] [--diff DIFF.png] [--ignore X,Y,W,H]...

Prints how many pixels differ by more than N (default 8) in any channel, the largest difference, the mean
difference, and the box round the differing pixels. --diff writes a picture: the after picture faded to grey,
differing pixels in red. --ignore leaves out a box (say, where people walk in a real-time run). Exit code 1 when
the pictures differ in size. Needs only the standard library: 8-bit RGB or RGBA PNGs, not interlaced.
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat, width, height, channels = 8, [], 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, color, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or color not in (2, 6) or interlace:
                raise ValueError(f"{path}: only 8-bit RGB/RGBA, not interlaced")
            channels = 3 if color == 2 else 4
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if kind == 1:
            for i in range(channels, stride):
                line[i] = (line[i] + line[i - channels]) & 0xFF
        elif kind == 2:
            for i in range(stride):
                line[i] = (line[i] + prev[i]) & 0xFF
        elif kind == 3:
            for i in range(stride):
                left = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 0xFF
        elif kind == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b = prev[i]
                c = prev[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        rows.append(bytes(line))
        prev = line
    # Keep RGB only.
    pixels = []
    for line in rows:
        pixels.append(bytes(line[i] for i in range(len(line)) if i % channels < 3) if channels == 4 else line)
    return width, height, pixels


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


def main(args):
    if len(args) < 2:
        print(__doc__)
        return 2
    tolerance, diff_path, ignore = 8, None, []
    rest = args[2:]
    while rest:
        flag, value, rest = rest[0], rest[1], rest[2:]
        if flag == "--tolerance":
            tolerance = int(value)
        elif flag == "--diff":
            diff_path = value
        elif flag == "--ignore":
            ignore.append(tuple(int(v) for v in value.split(",")))
        else:
            print(f"unknown option {flag}")
            return 2
    w1, h1, a = read_png(args[0])
    w2, h2, b = read_png(args[1])
    if (w1, h1) != (w2, h2):
        print(f"sizes differ: {w1}x{h1} and {w2}x{h2}")
        return 1
    differing, largest, total, counted = 0, 0, 0, 0
    box = [w1, h1, -1, -1]
    out = []
    for y in range(h1):
        ra, rb = a[y], b[y]
        line = bytearray()
        for x in range(w1):
            i = x * 3
            d = max(abs(ra[i] - rb[i]), abs(ra[i + 1] - rb[i + 1]), abs(ra[i + 2] - rb[i + 2]))
            skip = any(bx <= x < bx + bw and by <= y < by + bh for bx, by, bw, bh in ignore)
            if not skip:
                counted += 1
                total += d
                largest = max(largest, d)
                if d > tolerance:
                    differing += 1
                    box = [min(box[0], x), min(box[1], y), max(box[2], x), max(box[3], y)]
            if diff_path:
                if d > tolerance and not skip:
                    line += b"\xff\x00\x00"
                else:
                    g = (rb[i] + rb[i + 1] + rb[i + 2]) // 6 + 100
                    line += bytes((g, g, g))
        out.append(line)
    share = 100.0 * differing / max(counted, 1)
    where = f", within x {box[0]}-{box[2]}, y {box[1]}-{box[3]}" if differing else ""
    print(f"{differing} of {counted} pixels ({share:.3f}%) differ by more than {tolerance}; "
          f"largest difference {largest}, mean {total / max(counted, 1):.3f}{where}")
    if diff_path:
        write_png(diff_path, w1, h1, out)
        print(f"wrote {diff_path}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
