#!/usr/bin/env bash
# Figures of the published builds, each program in a fresh process, runs alternating so that drift hits all alike.
#
#   benchmarks/published.sh publish                 # JIT, ReadyToRun and native builds of the game and the peer
#   xvfb-run -a -s "-screen 0 1280x720x24" benchmarks/published.sh startup [RUNS]
#       process start to the first presented frame: the game (its --timings line; the menu) against the bare
#       MonoGame window of benchmarks/Riverline.StartupPeer loading the same PNGs; medians and the ratio per build.
#       The peer uploads every sheet the game reads before its menu; RIVERLINE_PEER_PNGS="sprites/ui.png ..." has
#       it upload only those (content paths), e.g. the few the menu's first frame draws
#   benchmarks/published.sh bot [RUNS]
#       --headless --mission 1 --bot: the simulated-to-wall ratio the bot prints (its own play) and the simulated
#       time over the whole process (start-up included); medians per build
#
# RUNS defaults to 11. Builds go to $RIVERLINE_PUBLISHED (default /tmp/riverline-published); "publish" is
# needed once, and again after a change. Settings and logs of the runs go to a scratch folder, not the player's.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=${RIVERLINE_PUBLISHED:-/tmp/riverline-published}
builds=(jit r2r native)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
export XDG_CONFIG_HOME=$scratch/config XDG_DATA_HOME=$scratch/data ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} SDL_VIDEODRIVER=${SDL_VIDEODRIVER:-x11}

publish_one() { # project build folder
    local flags
    case $2 in
        jit) flags=(-p:PublishReadyToRun=false) ;;
        r2r) flags=(-r linux-x64 --self-contained -p:PublishReadyToRun=true) ;;
        native) flags=(-r linux-x64 -p:PublishAot=true) ;;
    esac
    echo "publishing $1 ($2) to $3"
    dotnet publish "$repo/$1" -c Release "${flags[@]}" -o "$3" -v q -nologo >"$scratch/publish.log" 2>&1 || { cat "$scratch/publish.log"; exit 1; }
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else print v[int((NR + 1) / 2)] }'; }

runs=${2:-11}
case ${1:-} in
    publish)
        for b in "${builds[@]}"; do
            publish_one src/Desktop "$b" "$out/$b/game"
            publish_one benchmarks/Riverline.StartupPeer "$b" "$out/$b/peer"
        done ;;
    startup)
        [ -n "${DISPLAY:-}" ] || { echo "startup needs a display: run it under xvfb-run"; exit 1; }
        for b in "${builds[@]}"; do
            [ -x "$out/$b/game/Riverline" ] || { echo "no $b build in $out: run '$0 publish' first"; exit 1; }
            : >"$scratch/game" ; : >"$scratch/peer"
            for ((i = 0; i < runs; i++)); do
                # Two frames: the first is presented and timed, the second is saved (saving is not start-up).
                "$out/$b/game/Riverline" --screenshot "$scratch/shot.png" --frames 2 --timings | sed -n 's/^start-up.*first frame \([0-9]*\).*/\1/p' >>"$scratch/game"
                # shellcheck disable=SC2086  # the list is words on purpose
                "$out/$b/peer/Riverline.StartupPeer" ${RIVERLINE_PEER_PNGS:-} | sed -n 's/^peer: first frame \([0-9]*\) ms.*/\1/p' >>"$scratch/peer"
            done
            g=$(median <"$scratch/game"); p=$(median <"$scratch/peer")
            echo "startup $b: game $g ms, bare window $p ms (medians of $(wc -l <"$scratch/game")/$(wc -l <"$scratch/peer") runs), ratio $(awk -v g="$g" -v p="$p" 'BEGIN { printf "%.2f", g / p }')"
        done ;;
    bot)
        for b in "${builds[@]}"; do
            [ -x "$out/$b/game/Riverline" ] || { echo "no $b build in $out: run '$0 publish' first"; exit 1; }
            : >"$scratch/own" ; : >"$scratch/whole"
            won=0
            for ((i = 0; i < runs; i++)); do
                start=$(date +%s%N)
                line=$("$out/$b/game/Riverline" --headless --mission 1 --bot | grep '^mission 1:' || true)
                end=$(date +%s%N)
                case $line in "mission 1: victory"*) won=$((won + 1)) ;; esac
                echo "$line" | sed -n 's/.*, ratio \([0-9]*\)x.*/\1/p' >>"$scratch/own"
                sim=$(echo "$line" | sed -n 's/.*simulated \([0-9.]*\) s in.*/\1/p')
                awk -v s="$sim" -v ns=$((end - start)) 'BEGIN { printf "%.0f\n", s / (ns / 1e9) }' >>"$scratch/whole"
            done
            echo "bot $b: mission 1 at $(median <"$scratch/own")x real time as the bot measures its play, $(median <"$scratch/whole")x over the whole process (medians of $runs fresh processes, $won won)"
        done ;;
    *) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 2 ;;
esac
