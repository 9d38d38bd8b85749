#!/usr/bin/env python3
"""Zips a folder with its Unix permissions kept, so an unpacked macOS bundle's executable still runs.

usage: zip_folder.py <archive.zip> <parent folder> <name inside it>
Entries are stored under <name>/..., in sorted order with a fixed time stamp, so the same files give the same archive.
Standard library only, so a machine without the zip tool builds the packages too.
"""
import os
import sys
import zipfile
from pathlib import Path

STAMP = (2020, 1, 1, 0, 0, 0)


def add(archive, path, name):
    info = zipfile.ZipInfo(name, STAMP)
    info.create_system = 3  # Unix, so external_attr carries the mode
    mode = path.stat().st_mode
    if path.is_dir():
        info.external_attr = ((0o40755 & 0xFFFF) << 16) | 0x10
        archive.writestr(info, b"")
    else:
        info.external_attr = ((0o100755 if mode & 0o111 else 0o100644) << 16)
        info.compress_type = zipfile.ZIP_DEFLATED
        archive.writestr(info, path.read_bytes(), compresslevel=9)


def main():
    if len(sys.argv) != 4:
        sys.exit("usage: zip_folder.py <archive.zip> <parent folder> <name inside it>")
    archive_path, parent, name = Path(sys.argv[1]), Path(sys.argv[2]), sys.argv[3]
    root = parent / name
    if not root.is_dir():
        sys.exit(f"{root} is not a folder")
    with zipfile.ZipFile(archive_path, "w") as archive:
        add(archive, root, name + "/")
        for folder, dirs, files in os.walk(root):
            dirs.sort()
            for entry in sorted(dirs) + sorted(files):
                path = Path(folder) / entry
                rel = path.relative_to(parent).as_posix()
                add(archive, path, rel + "/" if path.is_dir() else rel)


if __name__ == "__main__":
    main()
