#!/usr/bin/env bash
# Builds the release packages of Pitch Duel into dist/ (or $DIST_DIR):
#   linux-x64   PitchDuel-<version>-linux-x64.tar.gz  the executable, a desktop entry and its icon
#   win-x64     PitchDuel-<version>-win-x64.zip       PitchDuel.exe with the icon and version information
#   osx-arm64   PitchDuel-<version>-osx-arm64.zip     "Pitch Duel.app" (Info.plist, icon), unsigned
#   osx-x64     PitchDuel-<version>-osx-x64.zip       the same for Intel Macs
# Each is self-contained (no .NET needed on the player's machine), trimmed to the parts of .NET the game uses,
# and carries only its own platform's native libraries, the fonts and their licence, PRIVACY.md, the README and
# the third-party notices. The Linux game is
# compiled ahead of time to native code (NativeAOT: one small executable that starts fastest); the others are
# ReadyToRun compiled, since NativeAOT cannot cross-compile from this machine to Windows or macOS.
# RELEASE_LINUX_AOT=0 builds the Linux package ReadyToRun too.
# The version comes from `git describe`: a tag v1.2.3 (or 1.2.3) gives 1.2.3, otherwise the commit.
#
# usage: build/release.sh [RID...]      (no RID: all four)
# Every package is checked with build/check_package.py before the script reports success.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${DIST_DIR:-$repo/dist}"
all_rids=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
((${#rids[@]} > 0)) || rids=("${all_rids[@]}")
for rid in "${rids[@]}"; do
    [[ " ${all_rids[*]} " == *" $rid "* ]] || { echo "release.sh: unknown platform '$rid' (choose from ${all_rids[*]})" >&2; exit 64; }
done

say() { printf '==> %s\n' "$*"; }

# Windows keeps each part of a file version in 16 bits; a larger count stops at the top instead of wrapping.
part() { local n=$1; ((n > 65535)) && n=65535; echo "$n"; }

describe="$(git -C "$repo" describe --tags --always --dirty 2>/dev/null || echo unknown)"
commits="$(git -C "$repo" rev-list --count HEAD 2>/dev/null || echo 0)"
if [[ $describe =~ ^v?([0-9]+)\.([0-9]+)(\.([0-9]+))?(-([0-9]+)-g[0-9a-f]+)?(-dirty)?$ ]]; then
    major=${BASH_REMATCH[1]} minor=${BASH_REMATCH[2]} patch=${BASH_REMATCH[4]:-0} build=${BASH_REMATCH[6]:-0}
else
    # No release tag yet: the commit names the build, and the commit count orders builds for Windows.
    major=0 minor=0 patch=0 build=$commits
fi
version="$(part "$major").$(part "$minor").$(part "$patch")"
file_version="$version.$(part "$build")"
label="${describe#v}"
say "version $label (file version $file_version)"

work="$(mktemp -d -t pitch-duel-release.XXXXXX)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# The icon is drawn by the game's own art code, so the packages always carry the current picture.
say "drawing the icons"
dotnet build "$repo/src/PitchDuel" -c Release --nologo -v quiet
dotnet "$repo/src/PitchDuel/bin/Release/net10.0/PitchDuel.dll" --write-icons "$work/icons"

# Files every package carries beside the game's own.
extras() {
    local to=$1
    cp "$repo/README.md" "$repo/LICENSE" "$repo/THIRD-PARTY-NOTICES.md" "$to/"
}

publish() {
    local rid=$1 to=$2
    local extra=()
    [[ $rid == win-* ]] && extra+=("-p:ApplicationIcon=$work/icons/PitchDuel.ico")
    if [[ $rid == linux-* && ${RELEASE_LINUX_AOT:-1} != 0 ]]; then
        extra+=(-p:PublishAot=true -p:PublishReadyToRun=false)
    else
        extra+=(-p:PublishReadyToRun=true)
    fi
    dotnet publish "$repo/src/PitchDuel" -c Release -r "$rid" --self-contained --nologo -v quiet \
        -p:Version="$version" -p:FileVersion="$file_version" -p:InformationalVersion="$label" \
        "${extra[@]}" -o "$to"
    # Debug symbols are for a developer, not a player: the game's own .pdb files stay beside its assemblies (their
    # line numbers go into a crash report in the log), while native libraries' symbols (some packages bring over
    # 100 MB of them) and a native executable's .dbg do not ship.
    find "$to" -maxdepth 1 -type f \( -name '*.dbg' -o -name '*.pdb' \) ! -name 'PitchDuel*.pdb' -delete
    if [ ! -f "$to/PitchDuel.dll" ]; then rm -f "$to"/*.pdb; fi
}

packages=()
for rid in "${rids[@]}"; do
    name="PitchDuel-$label-$rid"
    stage="$work/$rid"
    say "publishing $rid"
    case "$rid" in
        linux-*)
            root="$stage/$name"
            publish "$rid" "$root"
            extras "$root"
            cp "$repo/build/linux/pitch-duel.desktop" "$repo/build/linux/install-desktop-entry.sh" "$work/icons/pitch-duel.png" "$root/"
            package="$out/$name.tar.gz"
            tar -C "$stage" --owner=0 --group=0 --numeric-owner --sort=name -czf "$package" "$name"
            ;;
        win-*)
            root="$stage/$name"
            publish "$rid" "$root"
            extras "$root"
            package="$out/$name.zip"
            python3 "$repo/build/zip_folder.py" "$package" "$stage" "$name"
            ;;
        osx-*)
            root="$stage/$name"
            app="$root/Pitch Duel.app/Contents"
            publish "$rid" "$app/MacOS"
            mkdir -p "$app/Resources"
            cp "$work/icons/PitchDuel.icns" "$app/Resources/"
            sed -e "s/@SHORT_VERSION@/$version/" -e "s/@BUNDLE_VERSION@/$file_version/" "$repo/build/macos/Info.plist" > "$app/Info.plist"
            extras "$root"
            cp "$repo/PRIVACY.md" "$root/"
            package="$out/$name.zip"
            python3 "$repo/build/zip_folder.py" "$package" "$stage" "$name"
            ;;
    esac
    python3 "$repo/build/check_package.py" "$package" "$rid"
    packages+=("$package")
done

(cd "$out" && sha256sum "${packages[@]##*/}" > "SHA256SUMS-$label.txt")
say "packages in $out:"
ls -l "${packages[@]}"
