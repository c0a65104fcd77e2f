#!/usr/bin/env python3
"""Shows a screenshot as a player with deuteranopia and with protanopia sees it.

Usage: tools/colour-blind.py IN.png OUT.png [--half]
OUT.png holds three pictures side by side: as drawn, deuteranopia, protanopia (full dichromacy,
the colour matrices of Machado, Oliveira and Fernandes, 2009, applied to linear light). --half
draws each at half size. Standard library only: the PNG is read and written here.
"""
import struct
import sys
import zlib

DEUTERANOPIA = ((0.367322, 0.860646, -0.227968), (0.280085, 0.672501, 0.047413), (-0.011820, 0.042940, 0.968881))
PROTANOPIA = ((0.152286, 1.052583, -0.204868), (0.114503, 0.786281, 0.099216), (-0.003882, -0.048116, 1.051998))


def to_linear(c):
    c /= 255.0
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


def to_srgb(v):
    v = min(max(v, 0.0), 1.0)
    s = v * 12.92 if v <= 0.0031308 else 1.055 * v ** (1 / 2.4) - 0.055
    return int(round(s * 255))


LINEAR = [to_linear(float(i)) for i in range(256)]
STEPS = 4096
SRGB = [to_srgb(i / (STEPS - 1)) for i in range(STEPS)]


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG")
    pos, idat, width = 8, b"", 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise SystemExit(f"{path}: only 8-bit RGB or RGBA, not interlaced")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line[i] for x in range(width) for i in range(x * channels, x * channels + 3)))
        prev = line
    return width, height, rows


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + r for r in rows)
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def simulate(row, m):
    out = bytearray(len(row))
    for i in range(0, len(row), 3):
        r, g, b = LINEAR[row[i]], LINEAR[row[i + 1]], LINEAR[row[i + 2]]
        for k in range(3):
            v = m[k][0] * r + m[k][1] * g + m[k][2] * b
            out[i + k] = SRGB[int(min(max(v, 0.0), 1.0) * (STEPS - 1))]
    return bytes(out)


def halve(rows, width):
    out = []
    for y in range(0, len(rows) - 1, 2):
        a, b = rows[y], rows[y + 1]
        line = bytearray()
        for x in range(0, width - 1, 2):
            for k in range(3):
                line.append((a[x * 3 + k] + a[x * 3 + 3 + k] + b[x * 3 + k] + b[x * 3 + 3 + k]) // 4)
        out.append(bytes(line))
    return out, width // 2


def main(args):
    if len(args) < 2:
        raise SystemExit(__doc__)
    width, height, rows = read_png(args[0])
    if "--half" in args:
        rows, width = halve(rows, width)
        height = len(rows)
    gap = bytes([255, 255, 255]) * 8
    out = [r + gap + simulate(r, DEUTERANOPIA) + gap + simulate(r, PROTANOPIA) for r in rows]
    write_png(args[1], width * 3 + 16, height, out)


if __name__ == "__main__":
    main(sys.argv[1:])
