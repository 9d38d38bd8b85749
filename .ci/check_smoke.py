#!/usr/bin/env python3
"""Checks the screenshots of a Pitch Duel smoke run (the folder given to --smoke).

smoke.txt names each capture with the screen rectangle of the spinner at that moment. Each screenshot
must be a real picture (many colours, contrast), and the spinner's pixels must differ between the first
and the last capture, which shows the game kept drawing frames and the spinner turned.
Standard library only: the PNGs are decoded with zlib.
"""
import struct
import sys
import zlib
from pathlib import Path

MIN_COLOURS = 64
MIN_SPREAD = 8.0          # standard deviation of brightness, 0..255
MIN_CHANGED_SHARE = 0.02  # of the spinner's pixels
CHANNEL_STEP = 24         # a pixel counts as changed when a channel moved by more than this


def fail(message):
    print("FAIL: " + message, file=sys.stderr)
    sys.exit(1)


def read_png(path):
    data = path.read_bytes()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        fail(f"{path.name} is not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        (length,) = struct.unpack(">I", data[pos:pos + 4])
        kind, body = data[pos + 4:pos + 8], data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    if header is None:
        fail(f"{path.name} has no header")
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        fail(f"{path.name}: unexpected PNG format (depth {depth}, colour type {colour}, interlace {interlace})")
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, previous, offset = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[offset]
        line = bytearray(raw[offset + 1:offset + 1 + stride])
        offset += 1 + stride
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(line)
        previous = line
    return width, height, channels, rows


def pixel(image, x, y):
    _, _, channels, rows = image
    i = x * channels
    return rows[y][i], rows[y][i + 1], rows[y][i + 2]


def check_picture(name, image):
    width, height, _, _ = image
    colours, total, total_sq, n = set(), 0.0, 0.0, 0
    for y in range(0, height, 2):
        for x in range(0, width, 2):
            r, g, b = pixel(image, x, y)
            colours.add((r, g, b))
            lum = 0.299 * r + 0.587 * g + 0.114 * b
            total += lum
            total_sq += lum * lum
            n += 1
    mean = total / n
    spread = max(0.0, total_sq / n - mean * mean) ** 0.5
    if len(colours) < MIN_COLOURS or spread < MIN_SPREAD:
        fail(f"{name} looks blank: {len(colours)} colours, brightness spread {spread:.1f}")
    print(f"PASS: {name} is a {width}x{height} picture with {len(colours)} colours and brightness spread {spread:.1f}")


def main():
    if len(sys.argv) != 2:
        fail("usage: check_smoke.py <smoke folder>")
    folder = Path(sys.argv[1])
    report = folder / "smoke.txt"
    if not report.is_file():
        fail(f"{report} is missing: the smoke run did not finish")
    captures = []
    for line in report.read_text().splitlines():
        words = line.split()
        if words[:1] != ["capture"]:
            continue
        if len(words) < 7 or words[6] != "saved":
            fail(f"a screenshot was not saved: {line}")
        if len(words) < 13 or words[8] == "missing":
            fail(f"the spinner was not on screen: {line}")
        rect = tuple(int(float(v)) for v in words[8:12])
        captures.append((words[1], float(words[2]), int(words[3]), rect, float(words[12])))
    if len(captures) < 2:
        fail(f"expected two screenshots in {report}, found {len(captures)}")

    images = {}
    for file, seconds, frame, _, _ in captures:
        path = folder / file
        if not path.is_file():
            fail(f"{path} is missing")
        images[file] = read_png(path)
        check_picture(f"{file} (at {seconds:.2f} s, frame {frame})", images[file])

    first, last = captures[0], captures[-1]
    a, b = images[first[0]], images[last[0]]
    if a[:2] != b[:2]:
        fail("the screenshots have different sizes")
    x0, y0, w, h = first[3]
    x1, y1 = min(a[0], x0 + w), min(a[1], y0 + h)
    x0, y0 = max(0, x0), max(0, y0)
    changed = sum(
        1
        for y in range(y0, y1)
        for x in range(x0, x1)
        if max(abs(p - q) for p, q in zip(pixel(a, x, y), pixel(b, x, y))) > CHANNEL_STEP
    )
    area = max(1, (x1 - x0) * (y1 - y0))
    if changed < MIN_CHANGED_SHARE * area:
        fail(f"the spinner did not turn: {changed} of its {area} pixels changed between {first[0]} and {last[0]}")
    print(f"PASS: the spinner turned from {first[4]:.0f} to {last[4]:.0f} degrees between the screenshots "
          f"({last[2] - first[2]} frames); {changed} of its {area} pixels changed")


if __name__ == "__main__":
    main()
