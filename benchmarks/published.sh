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
#   benchmarks/published.sh campaign [RUNS]
#       --headless --bot --all-missions: the wall time of the whole campaign, 13 games side by side; medians
#   benchmarks/published.sh all [RUNS]
#       publish, then startup (under xvfb-run when there is no display), bot and campaign, and the README's
#       table of the builds with the date and the machine's core count
#
# The peer uploads the PNGs the game's first menu frame reads (benchmarks/Riverline.StartupPeer/first-frame.txt)
# unless RIVERLINE_PEER_PNGS names others; "--all" there uploads every sheet, as older figures did.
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
    campaign)
        for b in "${builds[@]}"; do
            [ -x "$out/$b/game/Riverline" ] || { echo "no $b build in $out: run '$0 publish' first"; exit 1; }
            : >"$scratch/wall"
            won=0
            for ((i = 0; i < runs; i++)); do
                line=$("$out/$b/game/Riverline" --headless --bot --all-missions | grep '^campaign:' || true)
                case $line in "campaign: 13 of 13 won"*) won=$((won + 1)) ;; esac
                echo "$line" | sed -n 's/.* in \([0-9.]*\) s of wall time.*/\1/p' >>"$scratch/wall"
            done
            echo "campaign $b: 13 missions side by side in $(median <"$scratch/wall") s of wall time (median of $runs runs, $won won all 13, $(nproc) cores)"
        done ;;
    all)
        "$0" publish
        if [ -n "${DISPLAY:-}" ]; then "$0" startup "$runs"; else xvfb-run -a -s "-screen 0 1280x720x24" "$0" startup "$runs"; fi | tee "$scratch/all-startup"
        "$0" bot "$runs" | tee "$scratch/all-bot"
        "$0" campaign "$runs" | tee "$scratch/all-campaign"
        echo
        echo "Measured $(date -u +%Y-%m-%d) on $(nproc) cores, medians of $runs fresh processes each, by 'benchmarks/published.sh all':"
        echo
        echo "| build | folder | start to menu (bare window, same pictures) | \`--headless --mission 1 --bot\`, whole process | 13 missions side by side |"
        echo "|---|---|---|---|---|"
        for b in "${builds[@]}"; do
            size=$(du -sh --exclude='*.dbg' "$out/$b/game" | cut -f1)
            st=$(sed -n "s/^startup $b: game \([0-9]*\) ms, bare window \([0-9]*\) ms.*ratio \([0-9.]*\)/\1 ms (\2 ms, \3x)/p" "$scratch/all-startup")
            bt=$(sed -n "s/^bot $b: .*, \([0-9]*\)x over the whole process.*/\1x real time/p" "$scratch/all-bot")
            cp=$(sed -n "s/^campaign $b: .* in \([0-9.]*\) s of wall time.*/\1 s/p" "$scratch/all-campaign")
            name=$b; case $b in jit) name="\`dotnet run\` (JIT)" ;; r2r) name=ReadyToRun ;; esac
            echo "| $name | $size | $st | $bt | $cp |"
        done ;;
    *) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 2 ;;
esac
