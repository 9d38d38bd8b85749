#!/usr/bin/env python3
"""Checks a Pitch Duel release package (a build/release.sh archive) for one platform.

usage: check_package.py <archive> <rid> [--extract <folder>]

It lists the package and fails when something a player needs is missing: the executable (runnable), the Raylib
and SQLite native libraries, the fonts and their licence, PRIVACY.md, the README, the third-party notices, the
icon (the desktop entry's PNG, the icon inside PitchDuel.exe, the bundle's ICNS), the version information, and
ReadyToRun code in the game's assemblies. Every native library in the package must be built for that platform and
processor, and no runtimes/ folder of other platforms may come along, whichever package brought it.
With --extract the package is unpacked into <folder> (which must not exist yet) and kept there.
Standard library only.
"""
import plistlib
import struct
import sys
import tarfile
import zipfile
from pathlib import Path

# Per platform: the binary format and processor its native code must have, and the names of its files.
PLATFORMS = {
    "linux-x64": {"format": "elf", "machine": 0x3E, "exe": "PitchDuel", "raylib": "libraylib.so", "sqlite": "libe_sqlite3.so"},
    "win-x64": {"format": "pe", "machine": 0x8664, "exe": "PitchDuel.exe", "raylib": "raylib.dll", "sqlite": "e_sqlite3.dll"},
    "osx-arm64": {"format": "macho", "machine": 0x0100000C, "exe": "PitchDuel", "raylib": "libraylib.dylib", "sqlite": "libe_sqlite3.dylib"},
    "osx-x64": {"format": "macho", "machine": 0x01000007, "exe": "PitchDuel", "raylib": "libraylib.dylib", "sqlite": "libe_sqlite3.dylib"},
}
FONTS = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "LICENSE-DejaVu.txt"]
ELF_MACHINES = {0x03: "x86", 0x28: "arm", 0x3E: "x86-64", 0xB7: "arm64"}
PE_MACHINES = {0x14C: "x86", 0x8664: "x86-64", 0xAA64: "arm64", 0x1C4: "arm"}
MACHO_CPUS = {0x07: "x86", 0x01000007: "x86-64", 0x0C: "arm", 0x0100000C: "arm64"}

problems = []


def fail(message):
    problems.append(message)
    print("FAIL: " + message, file=sys.stderr)


def need(condition, message):
    if not condition:
        fail(message)
    return condition


def pe_sections(data):
    """(CLI header directory, ManagedNativeHeader directory, machine) of a PE file, or None when it is not one."""
    if data[:2] != b"MZ" or len(data) < 0x40:
        return None
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        return None
    machine, nsections = struct.unpack_from("<HH", data, pe + 4)
    opt_size = struct.unpack_from("<H", data, pe + 20)[0]
    opt = pe + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    dirs = opt + (96 if magic == 0x10B else 112)
    cli_rva, cli_size = struct.unpack_from("<II", data, dirs + 14 * 8)
    sections = []
    for i in range(nsections):
        s = opt + opt_size + 40 * i
        vsize, vaddr, rsize, raw = struct.unpack_from("<IIII", data, s + 8)
        sections.append((vaddr, max(vsize, rsize), raw))

    def offset(rva):
        for vaddr, size, raw in sections:
            if vaddr <= rva < vaddr + size:
                return rva - vaddr + raw
        return None

    native_header = 0
    if cli_size:
        at = offset(cli_rva)
        if at is not None:
            native_header = struct.unpack_from("<I", data, at + 64)[0]
    return cli_size, native_header, machine


def classify(data):
    """('elf'|'pe'|'macho', [machines]) for native code, ('managed', ...) for a .NET assembly, None otherwise."""
    if data[:4] == b"\x7fELF":
        return "elf", [struct.unpack_from("<H", data, 18)[0]]
    if data[:4] in (b"\xcf\xfa\xed\xfe", b"\xce\xfa\xed\xfe"):
        return "macho", [struct.unpack_from("<I", data, 4)[0]]
    if data[:4] == b"\xca\xfe\xba\xbe":
        count = struct.unpack_from(">I", data, 4)[0]
        if 0 < count < 32:  # a universal Mach-O, not a Java class file
            return "macho", [struct.unpack_from(">I", data, 8 + 20 * i)[0] for i in range(count)]
    pe = pe_sections(data)
    if pe is not None:
        cli, _, machine = pe
        return ("managed", [machine]) if cli else ("pe", [machine])
    return None


def machine_name(fmt, machine):
    table = {"elf": ELF_MACHINES, "pe": PE_MACHINES, "macho": MACHO_CPUS}[fmt]
    return table.get(machine, hex(machine))


def read_members(archive):
    """{path inside the archive: (bytes or None for a folder, Unix mode)}"""
    members = {}
    if archive.name.endswith(".tar.gz"):
        with tarfile.open(archive) as tar:
            for m in tar.getmembers():
                data = tar.extractfile(m).read() if m.isfile() else None
                need(m.isfile() or m.isdir(), f"{m.name} is neither a file nor a folder")
                members[m.name.rstrip("/")] = (data, m.mode)
    elif archive.suffix == ".zip":
        with zipfile.ZipFile(archive) as z:
            for info in z.infolist():
                mode = (info.external_attr >> 16) & 0o7777
                members[info.filename.rstrip("/")] = (None if info.is_dir() else z.read(info), mode)
    else:
        sys.exit(f"FAIL: {archive} is neither a .tar.gz nor a .zip")
    return members


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n" or data[12:16] != b"IHDR":
        return None
    return struct.unpack_from(">II", data, 16)


def check(archive, rid):
    platform = PLATFORMS[rid]
    members = read_members(archive)
    tops = {name.split("/")[0] for name in members}
    if not need(len(tops) == 1, f"the package should hold one folder, not {sorted(tops)}"):
        return members
    top = tops.pop()
    need(top.startswith("PitchDuel-") and top.endswith("-" + rid), f"the folder {top} does not name the version and {rid}")
    app = f"{top}/Pitch Duel.app/Contents/MacOS" if rid.startswith("osx") else top

    def file(path):
        entry = members.get(path)
        return entry[0] if entry and entry[0] is not None else None

    for name in ["README.md", "LICENSE", "THIRD-PARTY-NOTICES.md", "PRIVACY.md"]:
        need(file(f"{top}/{name}") is not None, f"{name} is missing beside the game")
    need(file(f"{app}/PRIVACY.md") is not None, "PRIVACY.md is missing from the game's folder, where the privacy page reads it")
    for font in FONTS:
        need(file(f"{app}/assets/fonts/{font}") is not None, f"assets/fonts/{font} is missing")

    exe_path = f"{app}/{platform['exe']}"
    exe = file(exe_path)
    if need(exe is not None, f"the executable {platform['exe']} is missing"):
        kind = classify(exe)
        need(kind is not None and kind[0] == platform["format"] and platform["machine"] in kind[1],
             f"{platform['exe']} is not a {rid} executable")
        if platform["format"] != "pe":
            need(members[exe_path][1] & 0o111, f"{platform['exe']} is not marked executable")
    for lib in ("raylib", "sqlite"):
        need(file(f"{app}/{platform[lib]}") is not None, f"the native library {platform[lib]} is missing")

    # The game's assemblies carry ahead-of-time code; a NativeAOT executable has no assemblies at all.
    game = file(f"{app}/PitchDuel.Game.dll")
    if game is not None:
        pe = pe_sections(game)
        need(pe is not None and pe[1] != 0, "PitchDuel.Game.dll has no ReadyToRun code")

    natives = []
    for path, (data, _) in sorted(members.items()):
        need("/runtimes/" not in path + "/", f"{path}: a runtimes/ folder holds other platforms' libraries")
        leaf = path.rsplit("/", 1)[-1]
        need(not leaf.endswith(".dbg") and not (leaf.endswith(".pdb") and not leaf.startswith("PitchDuel")),
             f"{path}: debug symbols of a library or a native executable do not belong in a player's package")
        if data is None:
            continue
        kind = classify(data)
        if kind is None or kind[0] == "managed":
            continue
        fmt, machines = kind
        natives.append(f"{path[len(top) + 1:]} ({fmt} {'/'.join(machine_name(fmt, m) for m in machines)}, {len(data) // 1024} KB)")
        need(fmt == platform["format"] and platform["machine"] in machines,
             f"{path} is {fmt} {'/'.join(machine_name(fmt, m) for m in machines)}, not native code for {rid}")

    if rid.startswith("linux"):
        desktop = file(f"{top}/pitch-duel.desktop")
        if need(desktop is not None, "pitch-duel.desktop is missing"):
            lines = desktop.decode().splitlines()
            need("[Desktop Entry]" in lines and "Exec=PitchDuel" in lines and "Icon=pitch-duel" in lines,
                 "pitch-duel.desktop does not start PitchDuel with the pitch-duel icon")
        icon = file(f"{top}/pitch-duel.png")
        need(icon is not None and png_size(icon) == (256, 256), "pitch-duel.png is missing or not a 256x256 PNG")
        need(f"{top}/install-desktop-entry.sh" in members and members[f"{top}/install-desktop-entry.sh"][1] & 0o111,
             "install-desktop-entry.sh is missing or not executable")
    elif rid.startswith("win") and exe is not None:
        # The icon's images are stored whole among the executable's resources, the 256-pixel one as a PNG.
        at, found = 0, False
        while (at := exe.find(b"\x89PNG\r\n\x1a\n", at + 1)) > 0:
            found = found or png_size(exe[at:at + 24]) == (256, 256)
        need(found, "PitchDuel.exe carries no 256-pixel icon")
        pe = struct.unpack_from("<I", exe, 0x3C)[0]
        need(struct.unpack_from("<H", exe, pe + 24 + 68)[0] == 2, "PitchDuel.exe would open a console window beside the game")
        for key in ["ProductVersion", "FileVersion", "ProductName"]:
            need(key.encode("utf-16-le") in exe, f"PitchDuel.exe has no {key} in its version information")
        need("Pitch Duel".encode("utf-16-le") in exe, "PitchDuel.exe's version information does not name Pitch Duel")
    elif rid.startswith("osx"):
        plist_data = file(f"{top}/Pitch Duel.app/Contents/Info.plist")
        if need(plist_data is not None, "Pitch Duel.app has no Info.plist"):
            plist = plistlib.loads(plist_data)
            need(plist.get("CFBundleExecutable") == platform["exe"], "Info.plist does not name the executable")
            need(plist.get("CFBundlePackageType") == "APPL", "Info.plist does not say the bundle is an application")
            need(all(p.isdigit() for p in str(plist.get("CFBundleShortVersionString", "")).split(".")),
                 "Info.plist's short version is not numbers and dots")
            icns = file(f"{top}/Pitch Duel.app/Contents/Resources/{plist.get('CFBundleIconFile', '')}")
            need(icns is not None and icns[:4] == b"icns", "the bundle's icon file is missing or not an ICNS")

    size = sum(len(d) for d, _ in members.values() if d is not None)
    print(f"{archive.name}: {len(members)} entries, {size / 1e6:.1f} MB unpacked, {archive.stat().st_size / 1e6:.1f} MB packed")
    for line in natives:
        print(f"  native {line}")
    return members


def extract(archive, members, folder):
    folder.mkdir(parents=True)
    for path, (data, mode) in members.items():
        target = folder / path
        if data is None:
            target.mkdir(parents=True, exist_ok=True)
            continue
        target.parent.mkdir(parents=True, exist_ok=True)
        target.write_bytes(data)
        target.chmod(mode & 0o777 or 0o644)


def main():
    args = sys.argv[1:]
    into = None
    if len(args) == 4 and args[2] == "--extract":
        into = Path(args[3])
        args = args[:2]
    if len(args) != 2 or args[1] not in PLATFORMS:
        sys.exit(f"usage: check_package.py <archive> <{'|'.join(PLATFORMS)}> [--extract <folder>]")
    archive = Path(args[0])
    members = check(archive, args[1])
    if problems:
        sys.exit(f"FAIL: {archive.name}: {len(problems)} problem(s)")
    print(f"PASS: {archive.name} holds everything a {args[1]} player needs")
    if into is not None:
        extract(archive, members, into)


if __name__ == "__main__":
    main()
