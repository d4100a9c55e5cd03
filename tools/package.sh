#!/usr/bin/env bash
# Makes the copies of the game to hand out, with the version in each file name:
#
#   riverline-VERSION-linux-x64.tar.gz   native (compiled ahead of time; no .NET needed on the machine)
#   riverline-VERSION-win-x64.zip        self-contained ReadyToRun
#   riverline-VERSION-osx-arm64.zip      self-contained (Apple silicon)
#   riverline-VERSION-osx-x64.zip        self-contained (Intel Macs)
#
# Each holds one folder, riverline-VERSION-SYSTEM/, with the program, content/, README.txt (how to start,
# where the settings live, the controls), LICENSE and THIRD-PARTY-NOTICES.txt.
#
#   tools/package.sh [--out DIR] [SYSTEM ...]     SYSTEM: linux-x64 win-x64 osx-arm64 osx-x64 (default: all)
#
# DIR defaults to dist/. The native Linux build needs the C toolchain the .NET SDK's native compiler uses
# (clang or gcc, and a linker); the others need only the SDK. The macOS builds cannot be tried here.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=$repo/dist
systems=()
while [ $# -gt 0 ]; do
    case $1 in
        --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
        linux-x64|win-x64|osx-arm64|osx-x64) systems+=("$1"); shift ;;
        -h|--help) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "package.sh: unknown system or option '$1' (try --help)" >&2; exit 2 ;;
    esac
done
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 win-x64 osx-arm64 osx-x64)
command -v zip >/dev/null || { echo "package.sh: 'zip' is needed (apt-get install -y zip)" >&2; exit 2; }

version=$(dotnet msbuild "$repo/src/Desktop/Desktop.csproj" -getProperty:Version)
[ -n "$version" ] || { echo "package.sh: could not read the game's version" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# A table of the README as plain text: the one whose header line matches $1.
table() {
    awk -v head="$1" 'index($0, head) == 1 {f=1} f && /^\|/ {print} f && !/^\|/ {exit}' "$repo/README.md" |
        grep -v -- '---' | sed 's/^| //; s/ |$//; s/`//g' |
        awk -F ' \\| ' '{ if (NF == 2) printf "  %-22s %s\n", $1, $2; else printf "  %-22s %-22s %s\n", $1, $2, $3 }'
}
controls() { table '| input | does |'; echo; table '| key | gamepad | action |'; }

readme() { # system
    local start where
    case $1 in
        linux-x64)
            start="Unpack the archive and run ./Riverline in its folder. The machine needs OpenGL and X for the
window and ALSA's library for sound (on Debian or Ubuntu: sudo apt-get install -y libgl1 libx11-6
libasound2, present on any desktop). No .NET runtime is needed."
            where="Settings, options and bindings: \$XDG_CONFIG_HOME/riverline (else ~/.config/riverline).
Log, analytics events and records: \$XDG_DATA_HOME/riverline (else ~/.local/share/riverline)." ;;
        win-x64)
            start="Unzip the archive and double-click Riverline.exe in its folder (Windows 10 or later, 64-bit).
No .NET runtime is needed. From a command prompt, Riverline.exe --help lists the options."
            where="Settings, options and bindings: %APPDATA%\\Riverline (they follow you between machines).
Log, analytics events and records: %LOCALAPPDATA%\\Riverline." ;;
        osx-*)
            start="Unzip the archive and run ./Riverline in its folder from Terminal. The build is not signed, so
macOS asks first: allow it under System Settings > Privacy & Security. No .NET runtime is needed.
This build is made on Linux and has not been tried on a Mac."
            where="Settings, options, bindings, the log and records: ~/Library/Application Support/Riverline." ;;
    esac
    cat <<TEXT
Riverline $version ($1)
$(printf '%*s' $((10 + ${#version} + ${#1})) '' | tr ' ' '=')

A single-player run-and-gun shooter up a jungle river: run, jump, crouch, shoot, throw grenades, free the
hostages and reach the end of each of the thirteen missions.

Starting
--------
$start

Where your files live
---------------------
$where

Controls
--------
$(controls)

Menus need no mouse: arrow keys, d-pad or stick move the focus frame, Enter, Space or pad A press.
OPTIONS holds volumes, the screen, the controls panel (rebinding) and ads and analytics (both local:
nothing leaves the machine).

Riverline is under the MIT License (LICENSE); the libraries it carries are listed in THIRD-PARTY-NOTICES.txt.
TEXT
}

publish() { # system folder
    local flags
    case $1 in
        linux-x64) flags=(-p:PublishAot=true) ;;
        win-x64) flags=(--self-contained -p:PublishReadyToRun=true) ;;
        osx-*) flags=(--self-contained) ;;
    esac
    dotnet publish "$repo/src/Desktop" -c Release -r "$1" "${flags[@]}" -o "$2" -v q -nologo >"$work/publish-$1.log" 2>&1 ||
        { cat "$work/publish-$1.log" >&2; echo "package.sh: publishing for $1 failed" >&2; exit 1; }
    # Native debug symbols are large and of no use to a player.
    rm -f "$2"/*.dbg
    cp "$repo/LICENSE" "$repo/THIRD-PARTY-NOTICES.txt" "$2/"
    readme "$1" > "$2/README.txt"
    [ "$1" != win-x64 ] || sed -i 's/$/\r/' "$2/README.txt" # Notepad's line ends
}

for system in "${systems[@]}"; do
    name=riverline-$version-$system
    rm -rf "${work:?}/$name"
    publish "$system" "$work/$name"
    case $system in
        linux-x64) file=$name.tar.gz; tar -C "$work" -czf "$out/$file" "$name" ;;
        *) file=$name.zip; rm -f "$out/$file"; (cd "$work" && zip -qr -9 "$out/$file" "$name") ;;
    esac
    printf '%-40s %s\n' "$file" "$(du -h "$out/$file" | cut -f1)"
done
