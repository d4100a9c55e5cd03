#!/usr/bin/env bash
# The Windows smoke check: publishes the win-x64 build (self-contained ReadyToRun) and, under Wine and a
# virtual X screen,
#   1. plays mission 1 with the bot headless (it must win),
#   2. draws the start menu in a window (the screenshot must not be blank),
#   3. changes an option through --keys, starts again, and finds it kept under %APPDATA%\Riverline.
# Each step prints its time. It skips, saying why, when Wine's 64-bit loader or Xvfb is missing.
#
#   tools/try-windows.sh [--keep DIR]      --keep: leave the build, the Wine prefix and the screenshots in DIR
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
keep=""
[ "${1:-}" != --keep ] || { keep=$2; mkdir -p "$keep"; }

wine=""
for candidate in /usr/lib/wine/wine64 "$(command -v wine64 || true)"; do
    [ -n "$candidate" ] && [ -x "$candidate" ] && { wine=$candidate; break; }
done
if [ -z "$wine" ]; then echo "try-windows: skipped: Wine's 64-bit loader (Debian's wine64 package) is not installed"; exit 0; fi
if ! command -v xvfb-run >/dev/null; then echo "try-windows: skipped: xvfb-run (packages xvfb, xauth) is not installed"; exit 0; fi

work=${keep:-$(mktemp -d)}
[ -n "$keep" ] || trap 'WINEPREFIX="$work/prefix" "$(dirname "$wine")/wineserver" -k 2>/dev/null || true; rm -rf "$work"' EXIT
export WINEPREFIX=$work/prefix WINEDEBUG=-all ALSOFT_DRIVERS=null SDL_VIDEODRIVER=windows
unset XDG_CONFIG_HOME XDG_DATA_HOME # Windows has no such thing; the game must find %APPDATA% itself
started=$(date +%s.%N)
step() { awk -v now="$(date +%s.%N)" -v from="$2" -v what="$1" 'BEGIN { printf "try-windows: %-58s %6.1f s\n", what, now - from }'; }
fail() { echo "try-windows: FAILED: $*" >&2; exit 1; }

t=$(date +%s.%N)
dotnet publish "$repo/src/Desktop" -c Release -r win-x64 --self-contained -p:PublishReadyToRun=true -o "$work/build" -v q -nologo >"$work/publish.log" 2>&1 ||
    { cat "$work/publish.log"; fail "publishing the win-x64 build"; }
step "published win-x64 (ReadyToRun)" "$t"

t=$(date +%s.%N)
# Without Wine's own .NET and browser, which the game does not need and which it would offer to download.
WINEDLLOVERRIDES="mscoree,mshtml=" xvfb-run -a "$wine" wineboot -i >"$work/wineboot.log" 2>&1 || { cat "$work/wineboot.log"; fail "making the Wine prefix"; }
"$(dirname "$wine")/wineserver" -w
step "made a Wine prefix" "$t"

cd "$work/build"
t=$(date +%s.%N)
out=$("$wine" Riverline.exe --headless --mission 1 --bot 2>&1) || true
echo "$out" | grep '^mission' | sed 's/^/try-windows:   /' || true
echo "$out" | grep -q '^mission 1: victory' || { echo "$out"; fail "the bot did not win mission 1 under Wine"; }
step "mission 1 won headless by the bot" "$t"

t=$(date +%s.%N)
menu='Z:'$(echo "$work/menu.png" | tr / '\\')
out=$(xvfb-run -a -s "-screen 0 1280x720x24" "$wine" Riverline.exe --screenshot "$menu" --frames 60 2>&1) || { echo "$out"; fail "the window run"; }
echo "$out" | grep -E 'first frame' | sed 's/^/try-windows:   /' || true
[ -f "$work/menu.png" ] || { echo "$out"; fail "no screenshot was saved"; }
# A blank or single-colour 1280x720 PNG packs into 3-4 KB; the menu's pixel art into about 50.
size=$(stat -c %s "$work/menu.png")
[ "$size" -gt 16000 ] || fail "the menu screenshot looks blank ($size bytes)"
step "start menu drawn in a window ($((size / 1024)) KB screenshot)" "$t"

t=$(date +%s.%N)
# Options, then the music volume down two steps: 100% to 80%.
xvfb-run -a -s "-screen 0 1280x720x24" "$wine" Riverline.exe --screenshot 'Z:\tmp\riverline-unused.png' --frames 90 --keys Left,Enter,Left,Left >"$work/keys.log" 2>&1 ||
    { cat "$work/keys.log"; fail "the --keys run"; }
xvfb-run -a -s "-screen 0 1280x720x24" "$wine" Riverline.exe --screenshot 'Z:\tmp\riverline-unused.png' --frames 20 >"$work/again.log" 2>&1 ||
    { cat "$work/again.log"; fail "the second start"; }
rm -f /tmp/riverline-unused.png
options=$(ls "$WINEPREFIX"/drive_c/users/*/AppData/Roaming/Riverline/options.txt 2>/dev/null | head -1)
[ -n "$options" ] || fail "no options.txt under %APPDATA%\\Riverline (users: $(ls "$WINEPREFIX/drive_c/users"))"
grep -qx 'music.volume=80' "$options" || { cat "$options"; fail "the music volume was not kept"; }
log=$(ls "$WINEPREFIX"/drive_c/users/*/AppData/Local/Riverline/riverline.log 2>/dev/null | head -1)
[ -n "$log" ] || fail "no riverline.log under %LOCALAPPDATA%\\Riverline"
if ls -d "$WINEPREFIX"/drive_c/users/*/.config/riverline "$WINEPREFIX"/drive_c/users/*/.local/share/riverline >/dev/null 2>&1; then
    fail "files were written to the Linux places under the Windows home folder"
fi
step "option kept over a restart in %APPDATA%\\Riverline" "$t"
step "all passed" "$started"
