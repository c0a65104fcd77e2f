#!/usr/bin/env python3
"""Checks the published osx-arm64 app bundle from a Linux machine, with no Mac: the bundle's layout,
its Info.plist as macOS reads it, that the executable is an arm64 Mach-O program whose minimum system
matches the plist, and that its ad hoc code signature (the placeholder the build writes, which an
arm64 Mac needs to start a program at all) covers the file as it is, page by page.
Prints one "check passed: ..." or "check failed: ..." line per check; the exit code is the number failed.
Usage: tools/check-macos-bundle.py APP_DIR VERSION   (tools/check-published-build.sh runs it)"""

import hashlib
import os
import plistlib
import shutil
import struct
import subprocess
import sys

CPU_TYPE_ARM64 = 0x0100000C
LC_CODE_SIGNATURE = 0x1D
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1
SUPERBLOB_MAGIC = 0xFADE0CC0
CODE_DIRECTORY_MAGIC = 0xFADE0C02
CODE_DIRECTORY_SLOT = 0
SIGNATURE_SLOT = 0x10000
CS_ADHOC = 0x2
HASH_SHA256 = 2


class Checks:
    def __init__(self):
        self.passed = 0
        self.failed = 0

    def check(self, name, ok, detail=""):
        if ok:
            print(f"check passed: {name}")
            self.passed += 1
        else:
            print(f"check failed: {name}" + (f" ({detail})" if detail else ""))
            self.failed += 1
        return ok


def load_commands(data):
    """The Mach-O header's CPU type and its load commands as (command, offset of its body)."""
    magic, cpu_type, _, _, count, _, _, _ = struct.unpack_from("<IiiIIIII", data, 0)
    if magic != 0xFEEDFACF:
        raise ValueError(f"not a 64-bit Mach-O file (magic {magic:#x})")
    commands = []
    offset = 32
    for _ in range(count):
        command, size = struct.unpack_from("<II", data, offset)
        commands.append((command, offset + 8))
        offset += size
    return cpu_type, commands


def minimum_system(data, commands):
    """The macOS version the executable asks for, as "12.0", or None."""
    for command, body in commands:
        if command == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from("<II", data, body)
            if platform == PLATFORM_MACOS:
                return f"{minos >> 16}.{(minos >> 8) & 0xFF}" + (f".{minos & 0xFF}" if minos & 0xFF else "")
    return None


def signature_problem(data, commands):
    """Why the code signature does not cover this file as an ad hoc one, or None when it does."""
    found = [body for command, body in commands if command == LC_CODE_SIGNATURE]
    if not found:
        return "no code signature"
    data_offset, data_size = struct.unpack_from("<II", data, found[0])
    if data_offset + data_size > len(data):
        return "the signature runs past the end of the file"
    magic, _, count = struct.unpack_from(">III", data, data_offset)
    if magic != SUPERBLOB_MAGIC:
        return f"no signature blob at its offset (magic {magic:#x})"
    slots = dict(struct.unpack_from(">II", data, data_offset + 12 + 8 * i) for i in range(count))
    if CODE_DIRECTORY_SLOT not in slots:
        return "the signature has no code directory"
    directory = data_offset + slots[CODE_DIRECTORY_SLOT]
    (magic, _, _, flags, hash_offset, _, _, code_slots, code_limit, hash_size, hash_type, _,
     page_shift) = struct.unpack_from(">IIIIIIIIIBBBB", data, directory)
    if magic != CODE_DIRECTORY_MAGIC:
        return f"the code directory is damaged (magic {magic:#x})"
    if not flags & CS_ADHOC:
        return f"the signature is not an ad hoc one (flags {flags:#x})"
    if hash_type != HASH_SHA256 or hash_size != 32:
        return f"the pages are hashed with type {hash_type}, not SHA-256"
    if code_limit != data_offset:
        return f"the signature covers {code_limit} bytes, not the {data_offset} before it"
    page = 1 << page_shift
    if code_slots != (code_limit + page - 1) // page:
        return f"{code_slots} page hashes for {code_limit} bytes of {page}-byte pages"
    for i in range(code_slots):
        expected = data[directory + hash_offset + 32 * i:directory + hash_offset + 32 * (i + 1)]
        if hashlib.sha256(data[i * page:min((i + 1) * page, code_limit)]).digest() != expected:
            return f"page {i} of the file does not match its signed hash"
    return None


def main():
    app, version = sys.argv[1], sys.argv[2]
    checks = Checks()
    contents = os.path.join(app, "Contents")
    plist_path = os.path.join(contents, "Info.plist")
    if not checks.check("the bundle has Contents/Info.plist", os.path.isfile(plist_path), plist_path):
        return checks
    with open(plist_path, "rb") as f:
        try:
            plist = plistlib.load(f)
        except Exception as e:
            checks.check("Info.plist is a property list", False, str(e))
            return checks

    expected = {
        "CFBundleIdentifier": "com.reefexpress.game",
        "CFBundleName": "Reef Express",
        "CFBundlePackageType": "APPL",
        "CFBundleExecutable": "ReefExpress",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "CFBundleIconFile": "reef-express.icns",
        "LSMinimumSystemVersion": "12.0",
        "NSHighResolutionCapable": True,
    }
    wrong = [f"{k} is {plist.get(k)!r}" for k, v in expected.items() if plist.get(k) != v]
    checks.check(f"Info.plist names the game, version {version}, its icon, macOS 12.0 and high resolution",
                 not wrong, "; ".join(wrong))

    executable = os.path.join(contents, "MacOS", str(plist.get("CFBundleExecutable")))
    icon = os.path.join(contents, "Resources", str(plist.get("CFBundleIconFile")))
    missing = [p for p in (executable, icon, os.path.join(contents, "MacOS", "assets", "levels.json"),
                           os.path.join(contents, "MacOS", "Fonts", "DejaVuSans-Bold.ttf")) if not os.path.isfile(p)]
    checks.check("the bundle holds the executable, the icon and the game's data in their places", not missing,
                 "missing: " + ", ".join(os.path.relpath(p, app) for p in missing))
    if not os.path.isfile(executable):
        return checks
    checks.check("the executable may be run", os.access(executable, os.X_OK))
    with open(icon, "rb") as f:
        checks.check("the icon is an icns file", f.read(4) == b"icns")

    with open(executable, "rb") as f:
        data = f.read()
    if shutil.which("file"):
        described = subprocess.run(["file", "-b", executable], capture_output=True, text=True).stdout.strip()
        checks.check("file(1) calls the executable a Mach-O arm64 program",
                     described.startswith("Mach-O 64-bit arm64 executable"), described)
    try:
        cpu_type, commands = load_commands(data)
    except (ValueError, struct.error) as e:
        checks.check("the executable is a Mach-O program", False, str(e))
        return checks
    checks.check("the Mach-O header is for arm64", cpu_type == CPU_TYPE_ARM64, f"CPU type {cpu_type:#x}")
    asked = minimum_system(data, commands)
    checks.check("the executable asks for the macOS version the plist names", asked == plist.get("LSMinimumSystemVersion"),
                 f"it asks for {asked}")
    problem = signature_problem(data, commands)
    checks.check("the ad hoc code signature covers every page of the executable as it is", problem is None, problem or "")
    return checks


if __name__ == "__main__":
    result = main()
    print(f"macOS bundle: {result.passed} checks passed, {result.failed} failed")
    sys.exit(result.failed)
