"""Fails unless a screenshot of the first lesson's cabin in drive shows what must be there: the sky in the top band
above the bonnet, the dashboard across the bottom, the guide's yellow sign along the bottom on the left, and a
picture's worth of colours (a blank window, or one black but for a band, has a handful). The colours were measured
from a real 1280 x 720 screenshot of scripts/first-drive.json at 9.2 s; the regions are fractions of the picture.
Reads 8-bit RGB or RGBA PNGs with the standard library only."""
import struct
import sys
import zlib


def load(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"  {path}: not a PNG")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                sys.exit(f"  {path}: only 8-bit RGB or RGBA PNGs")
            channels = {2: 3, 6: 4}[colour]
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        kind, row = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = row[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1: row[i] = (row[i] + a) & 255
            elif kind == 2: row[i] = (row[i] + b) & 255
            elif kind == 3: row[i] = (row[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(row))
        prev = row
    return width, height, lambda x, y: tuple(rows[y][x * channels:x * channels + 3])


# Measured: the sky runs from (106, 155, 214) at the top to (150, 188, 223) at the horizon; the dashboard is
# (43, 46, 51) where it faces the camera; the guide's sign is (255, 199, 46).
def sky(r, g, b): return b >= 195 and b - r >= 55 and r < g < b
def dashboard(r, g, b): return 30 <= r <= 60 and 30 <= g <= 62 and 35 <= b <= 68 and 0 <= b - r <= 15
def guide_yellow(r, g, b): return r >= 240 and 180 <= g <= 215 and b <= 80


path = sys.argv[1]
width, height, pixel = load(path)


def share(test, x0, x1, y0, y1, step=2):
    """The share of the region's pixels (fractions of the picture) that pass the test, sampled every step pixels."""
    seen = hits = 0
    for y in range(int(y0 * height), int(y1 * height), step):
        for x in range(int(x0 * width), int(x1 * width), step):
            seen += 1
            hits += test(*pixel(x, y))
    return hits / max(seen, 1)


colours = {pixel(x, y) for y in range(0, height, 8) for x in range(0, width, 4)}
checks = [
    # What must be there, where, how much of it (measured on the real picture: 0.85, 0.94, 0.52, 1007).
    ("the sky in the top band, above the bonnet", share(sky, 0.30, 0.50, 0.02, 0.30), 0.5),
    ("the dashboard across the bottom", share(dashboard, 0.35, 0.65, 0.85, 0.98), 0.6),
    ("the guide's yellow along the bottom on the left", share(guide_yellow, 0.0, 0.4, 0.85, 1.0), 0.25),
    ("distinct colours", len(colours), 500),
]
failed = False
for name, measured, least in checks:
    ok = measured >= least
    shown = f"{measured:.2f}" if isinstance(measured, float) else str(measured)
    print(f"  {'ok ' if ok else 'BAD'} {name}: {shown} (at least {least})")
    failed |= not ok
print(f"  {path}: {width} x {height}")
sys.exit(1 if failed else 0)
