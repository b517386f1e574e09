#!/usr/bin/env python3
"""Prints the highest macOS version any of the given Mach-O files (thin or universal) declares it needs, as
10.14 or 12.0: what the app's Info.plist must ask for as LSMinimumSystemVersion."""
import struct
import sys

LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x24, 0x32
FAT, FAT64, THIN64 = 0xCAFEBABE, 0xCAFEBABF, 0xFEEDFACF


def slices(data):
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic in (FAT, FAT64):
        count = struct.unpack_from(">I", data, 4)[0]
        for i in range(count):
            if magic == FAT:
                offset = struct.unpack_from(">5I", data, 8 + 20 * i)[2]
            else:
                offset = struct.unpack_from(">IIQQII", data, 8 + 32 * i)[2]
            yield data[offset:]
    else:
        yield data


def minimum(thin):
    if struct.unpack_from("<I", thin, 0)[0] != THIN64:
        raise SystemExit("minos.py: not a 64-bit Mach-O file")
    ncmds = struct.unpack_from("<I", thin, 16)[0]
    at, found = 32, None
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", thin, at)
        if cmd == LC_BUILD_VERSION:
            found = struct.unpack_from("<I", thin, at + 12)[0]
        elif cmd == LC_VERSION_MIN_MACOSX and found is None:
            found = struct.unpack_from("<I", thin, at + 8)[0]
        at += size
    if found is None:
        raise SystemExit("minos.py: no minimum macOS version in the file")
    return (found >> 16, found >> 8 & 0xFF, found & 0xFF)


best = max(minimum(s) for path in sys.argv[1:] for s in slices(open(path, "rb").read()))
print(f"{best[0]}.{best[1]}" + (f".{best[2]}" if best[2] else ""))
