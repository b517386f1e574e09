#!/usr/bin/env python3
"""Writes the Windows program's resources as one .res file for the compiler: the version (what Explorer's
Details tab, Task Manager and the firewall prompt show), the manifest and the icon.

    python3 build/windows/make-res.py OUT.res --version 1.0.0 --product Navalis --company C --copyright C \
        --manifest build/windows/navalis.manifest --icon navalis.ico
"""
import argparse
import re
import struct

RT_ICON, RT_GROUP_ICON, RT_VERSION, RT_MANIFEST = 3, 14, 16, 24
EN_US = 0x0409
UNICODE = 1200


def pad4(b):
    return b + b"\0" * (-len(b) % 4)


def utf16z(s):
    return s.encode("utf-16-le") + b"\0\0"


def block(key, value=b"", children=(), text=False):
    """One node of the version tree: its length, value length and type, its key, then the value and the children,
    each starting on a four-byte boundary of the node."""
    value_len = len(value) // 2 if text else len(value)
    node = pad4(struct.pack("<HHH", 0, value_len, 1 if text else 0) + utf16z(key)) + value
    if children:
        node = pad4(node) + b"".join(pad4(c) for c in children)
    return struct.pack("<H", len(node)) + node[2:]


def version_resource(version, strings):
    parts = [int(p) for p in re.match(r"^(\d+)\.(\d+)\.(\d+)", version).groups()] + [0]
    ms, ls = parts[0] << 16 | parts[1], parts[2] << 16 | parts[3]
    # Signature, structure version, file and product versions, flags mask and flags, NT, an application.
    fixed = struct.pack("<13I", 0xFEEF04BD, 0x00010000, ms, ls, ms, ls, 0x3F, 0, 0x00040004, 1, 0, 0, 0)
    table = [block(k, utf16z(v), text=True) for k, v in strings.items()]
    string_info = block("StringFileInfo", children=[block(f"{EN_US:04X}{UNICODE:04X}", children=table, text=True)], text=True)
    var_info = block("VarFileInfo", children=[block("Translation", struct.pack("<HH", EN_US, UNICODE))], text=True)
    return block("VS_VERSION_INFO", fixed, [string_info, var_info])


def resource(kind, ident, data, flags=0x1030):
    header = struct.pack("<IIHHHHIHHII", len(data), 32, 0xFFFF, kind, 0xFFFF, ident, 0, flags, EN_US, 0, 0)
    return header + pad4(data)


def icon_resources(ico):
    """The .ico's pictures as icon resources 1..n and the group that lists them (the program's icon)."""
    _, kind, count = struct.unpack_from("<HHH", ico, 0)
    if kind != 1 or count == 0:
        raise SystemExit("make-res.py: not an icon file")
    out, group = [], struct.pack("<HHH", 0, 1, count)
    for i in range(count):
        w, h, colours, res, planes, bits, size, offset = struct.unpack_from("<BBBBHHII", ico, 6 + 16 * i)
        out.append(resource(RT_ICON, i + 1, ico[offset:offset + size], 0x1010))
        group += struct.pack("<BBBBHHIH", w, h, colours, res, planes, bits, size, i + 1)
    # 32512 is the number compilers give the program's own icon.
    out.append(resource(RT_GROUP_ICON, 32512, group))
    return out


def main():
    a = argparse.ArgumentParser()
    a.add_argument("out")
    for name in ("version", "product", "company", "copyright", "manifest", "icon", "exe"):
        a.add_argument("--" + name, required=True)
    o = a.parse_args()
    version4 = ".".join((re.match(r"^(\d+\.\d+\.\d+)", o.version).group(1) + ".0").split(".")[:4])
    strings = {
        "CompanyName": o.company,
        "FileDescription": o.product,
        "FileVersion": o.version,
        "InternalName": o.product,
        "LegalCopyright": o.copyright,
        "OriginalFilename": o.exe,
        "ProductName": o.product,
        "ProductVersion": o.version,
    }
    with open(o.manifest, encoding="utf-8") as f:
        manifest = f.read().replace("@VERSION4@", version4).encode("utf-8")
    with open(o.icon, "rb") as f:
        ico = f.read()
    empty = struct.pack("<IIHHHHIHHII", 0, 32, 0xFFFF, 0, 0xFFFF, 0, 0, 0, 0, 0, 0)
    parts = [empty, resource(RT_VERSION, 1, version_resource(o.version, strings)), resource(RT_MANIFEST, 1, manifest)]
    with open(o.out, "wb") as f:
        f.write(b"".join(parts + icon_resources(ico)))


main()
