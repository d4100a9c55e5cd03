#!/usr/bin/env bash
# Mission by player: how many of SEEDS seeds each plain player style (and the bot) wins, on even frames and on
# a loaded machine's uneven ones (--frame-jitter), with the broken per-frame rules counted per cell.
#
#   benchmarks/plain-players.sh [SEEDS] [MISSIONS]
#       SEEDS defaults to 10 (seeds 1..SEEDS), MISSIONS to "1 2 ... 13". Each game is its own headless process,
#       $RIVERLINE_JOBS at a time (default: the processor count). $RIVERLINE_OPTIONS, a space-separated list of
#       KEY=N (e.g. "rules.classic=1"), starts every game with those options set, to compare rules. Prints a
#       markdown table, then every broken rule line and every run's result line into $RIVERLINE_TABLE_DIR
#       (default: a scratch folder, kept).
#
# A cell reads "won/seeds", followed by "·k" when k of its runs broke a rule (the runs go on after a break,
# so a won run may still have broken one) and "✗k" when k of its runs crashed. Replay one cell's run with the command the runs file names.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
seeds=${1:-10}
missions=${2:-$(seq -s ' ' 1 13)}
jobs=${RIVERLINE_JOBS:-$(nproc)}
out=${RIVERLINE_TABLE_DIR:-$(mktemp -d /tmp/riverline-table.XXXXXX)}
players=(bot run-and-gun careful jumpy)
mkdir -p "$out/runs"
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
export XDG_CONFIG_HOME=$scratch/config XDG_DATA_HOME=$scratch/data

dotnet build "$repo/src/Desktop" -c Release -v q -nologo >"$scratch/build.log" 2>&1 || { cat "$scratch/build.log"; exit 1; }
dll=$(ls "$repo"/src/Desktop/bin/Release/net10.0/Riverline.dll)

# One game: "mission player seed jitter" -> runs/m-player-seed-jitter.txt (its output, then its command and exit code).
play_one() {
    local m=$1 p=$2 s=$3 j=$4 args
    if [ "$p" = bot ]; then args=(--bot); else args=(--player "$p"); fi
    [ "$j" = jitter ] && args+=(--frame-jitter)
    local o
    for o in ${RIVERLINE_OPTIONS:-}; do args+=(--option "$o"); done
    local file="$out/runs/$m-$p-$s-$j.txt" rc=0
    dotnet "$dll" --headless --mission "$m" "${args[@]}" --seed "$s" >"$file.tmp" 2>&1 || rc=$?
    echo "command: dotnet $dll --headless --mission $m ${args[*]} --seed $s" >>"$file.tmp"
    echo "exit: $rc" >>"$file.tmp"
    mv "$file.tmp" "$file"
}
export -f play_one
export out dll RIVERLINE_OPTIONS

start=$(date +%s)
for m in $missions; do for p in "${players[@]}"; do for s in $(seq 1 "$seeds"); do for j in even jitter; do
    echo "$m $p $s $j"
done; done; done; done | xargs -P "$jobs" -L 1 bash -c 'play_one "$@"' _
took=$(( $(date +%s) - start ))

# The table: a row per mission, a column per player and frame kind.
{
    printf '| mission |'
    for p in "${players[@]}"; do printf ' %s | %s jitter |' "$p" "$p"; done
    printf '\n|---|'
    for p in "${players[@]}"; do printf -- '---|---|'; done
    printf '\n'
    for m in $missions; do
        printf '| %s |' "$m"
        for p in "${players[@]}"; do for j in even jitter; do
            won=0 broke=0 crashed=0
            for s in $(seq 1 "$seeds"); do
                f="$out/runs/$m-$p-$s-$j.txt"
                grep -q "^mission $m: victory" "$f" && won=$((won + 1))
                grep -q '^invariant broken' "$f" && broke=$((broke + 1))
                grep -qE '^exit: (0|1|3)$' "$f" || crashed=$((crashed + 1))
            done
            cell="$won/$seeds"
            [ "$broke" -gt 0 ] && cell="$cell ·$broke"
            [ "$crashed" -gt 0 ] && cell="$cell ✗$crashed"
            printf ' %s |' "$cell"
        done; done
        printf '\n'
    done
} | tee "$out/table.md"

# Which rules broke, and how often, over all runs.
echo
echo "broken rules (runs):"
grep -h '^invariant broken' "$out"/runs/*.txt | sed -E 's/^invariant broken at frame [0-9]+ \([0-9.]+ s\): //; s/;.*//; s/'"'"'[^'"'"']*'"'"' \(tag ([^)]*)\)/tag \1/; s/ at \([^)]*\)//' \
    | sort | uniq -c | sort -rn || true
# What the plain players' screens showed when they died or gave up: the nearest thing, per mission.
echo
echo "plain players' deaths and give-ups by mission and the nearest thing on the screen (runs x times):"
for m in $missions; do
    grep -hE '^(died|gave up): nearest' "$out"/runs/"$m"-{run-and-gun,careful,jumpy}-*.txt 2>/dev/null \
        | sed -E 's/^(died|gave up): nearest ([^;]*);.*/\1 \2/' | sort | uniq -c | sort -rn | head -6 \
        | awk -v m="$m" '{ printf "%s%s %s x%s", (NR == 1 ? "  mission " m ": " : ", "), $2 == "gave" ? "gave up near" : "died near", $NF, $1 } END { if (NR) printf "\n" }'
done
echo
echo "$(ls "$out"/runs/*.txt | wc -l) games in ${took} s with $jobs at a time; runs in $out/runs"
