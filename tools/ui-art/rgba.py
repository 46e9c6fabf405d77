#!/usr/bin/env python3
"""Rewrites 8-bit RGB PNGs as 8-bit RGBA (opaque alpha), so every atlas file has one pixel format.

Usage: rgba.py FILE.png...   (files that are already RGBA are left alone)
"""
import struct
import sys
import zlib


def chunks(data):
    pos = 8
    while pos < len(data):
        n, = struct.unpack(">I", data[pos:pos + 4])
        yield data[pos + 4:pos + 8], data[pos + 8:pos + 8 + n]
        pos += 12 + n


def chunk(tag, body):
    return struct.pack(">I", len(body)) + tag + body + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)


def unfilter(raw, w, h, bpp):
    stride = w * bpp
    out = bytearray()
    prev = bytearray(stride)
    pos = 0
    for _ in range(h):
        ft = raw[pos]
        line = bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if ft == 1:
                line[i] = (line[i] + a) & 255
            elif ft == 2:
                line[i] = (line[i] + b) & 255
            elif ft == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif ft == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out += line
        prev = line
    return out


def convert(path):
    data = open(path, "rb").read()
    parts = list(chunks(data))
    ihdr = parts[0][1]
    w, h, depth, ctype, _, _, interlace = struct.unpack(">IIBBBBB", ihdr)
    if ctype != 2 or depth != 8 or interlace != 0:
        return
    pixels = unfilter(zlib.decompress(b"".join(b for t, b in parts if t == b"IDAT")), w, h, 3)
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        line = pixels[y * w * 3:(y + 1) * w * 3]
        rgba = bytearray(w * 4)
        rgba[0::4], rgba[1::4], rgba[2::4] = line[0::3], line[1::3], line[2::3]
        rgba[3::4] = b"\xff" * w
        rows += rgba
    new_ihdr = struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)
    png = (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", new_ihdr)
           + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))
    open(path, "wb").write(png)


if __name__ == "__main__":
    for f in sys.argv[1:]:
        convert(f)
