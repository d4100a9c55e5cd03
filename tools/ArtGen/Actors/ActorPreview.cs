/*
 * Writes two pictures for judging the drawn actors by eye. Write collects rows of cells, each cell
 * a stack of frames sharing one pivot, and hands them to Preview; before that it calls WriteScene,
 * which composes a small mock game view and enlarges it. Frames come from the actor classes by
 * name, so renaming a frame there means changing the names listed here.
 */
namespace Riverline.Tools.ArtGen.Actors;

/// <summary>What the actor contact sheet shows: the hero's bodies on fitting legs, then every frame of the others.</summary>
public static class ActorPreview
{
    public static void Write(string path)
    {
        // The scene goes beside the sheet: actors.png gives actors-scene.png.
        WriteScene(Path.ChangeExtension(path, null) + "-scene.png");
        var rows = new List<IReadOnlyList<Pixmap[]>>();
        foreach (var variant in new[] { "rifle", "hmg", "cannon" })
        {
            var row = new List<Pixmap[]>();
            // Each pair is an upper body and the legs that fit it. The legs are shared by the
            // three weapons, and the upper body gets the weapon's name in front, as in
            // hero_rifle_idle_0. The run has six leg frames here but four upper ones, so run_0 and
            // run_1 serve again for legs 4 and 5.
            foreach (var (upper, legs) in new[]
            {
                ("idle_0", "stand_0"), ("idle_1", "stand_0"), ("aimUp_0", "stand_0"), ("shootUp_0", "stand_0"), ("shoot_0", "stand_0"), ("shoot_1", "run_0"),
                ("run_0", "run_0"), ("run_1", "run_1"), ("run_2", "run_2"), ("run_3", "run_3"), ("run_0", "run_4"), ("run_1", "run_5"),
                ("jump_0", "jump_0"), ("crouchJump_0", "jump_1"), ("shootDown_0", "jump_1"), ("shootDown_1", "jump_1"),
                ("crouch_0", "crouch_0"), ("crouchShoot_0", "crouchShot_0"), ("crouch_0", "crouchWalk_0"), ("crouch_0", "crouchWalk_1"),
                ("crouch_0", "crouchWalk_2"), ("crouch_0", "crouchWalk_3"),
                ("strike_0", "stand_0"), ("strike_1", "stand_0"), ("strike_2", "stand_0"), ("throw_0", "stand_0"), ("throw_1", "stand_0"), ("throw_2", "stand_0"),
                ("crouchStrike_0", "crouch_0"), ("crouchStrike_1", "crouch_0"), ("crouchThrow_0", "crouch_0"), ("crouchThrow_1", "crouch_0"), ("crouchThrow_2", "crouch_0"),
            })
                row.Add([Hero.Frame("hero_legs_" + legs), Hero.Frame($"hero_{variant}_{upper}")]);
            rows.Add(row);
        }
        // Long frame lists wrap after 24 cells to keep the sheet from growing too wide.
        foreach (var chunk in Soldier.FrameNames().Chunk(24)) rows.Add(chunk.Select(n => new[] { Soldier.Frame(n) }).ToList());
        foreach (var chunk in Hostage.FrameNames().Chunk(24)) rows.Add(chunk.Select(n => new[] { Hostage.Frame(n) }).ToList());
        rows.Add(Plant.FrameNames().Select(n => new[] { Plant.Frame(n) }).ToList());
        rows.Add(Commander.FrameNames().Select(n => new[] { Commander.Frame(n) }).ToList());
        // The ferryman on the deck, as the raft carries him.
        rows.Add(Raft.FrameNames().Where(n => n != "raft_deck").Select(n => new[] { Raft.Frame("raft_deck"), Shifted(Raft.Frame(n), 28, Raft.DeckTop) }).ToList());
        Preview.Write(path, rows);
    }

    /// <summary>The same picture with its pivot moved, to stand it elsewhere on a shared pivot.</summary>
    static Pixmap Shifted(Pixmap p, int left, int up)
    {
        // A picture is placed by subtracting its pivot, so a larger pivot moves it left and up:
        // adding 28 draws the ferryman 28 pixels left of the deck's pivot, matching x 202 against
        // 230 in the scene. Working on a copy leaves the frame passed in with its own pivot.
        var copy = new Pixmap(p.Width, p.Height, p.PivotX + left, p.PivotY + up);
        Array.Copy(p.Pixels, copy.Pixels, p.Pixels.Length);
        return copy;
    }

    /// <summary>A mock view at the game's own size (320 by 180, 45 pixels a unit) to judge how the actors read in play.</summary>
    static void WriteScene(string path)
    {
        const int w = 320, h = 180, ground = 150, scale = 4;
        var pic = new Pixmap(w, h);
        for (int y = 0; y < h; y++)
            pic.Fill(0, y, w, 1, y < 60 ? Palette.Sky1 : y < 110 ? Palette.Green1 : Palette.Green2);
        // Strips 4 wide with gaps of 3. The remainder scatters their tops between 70 and 99 in the
        // same pattern on each run (x = 7 gives 91 % 30 = 1, so 71), and at 40 high they end above
        // the ground line.
        for (int x = 0; x < w; x += 7) pic.Fill(x, 70 + (x * 13) % 30, 4, 40, Palette.Green3);
        pic.Fill(0, ground, w, h - ground, Palette.Earth2);
        pic.Fill(200, ground, 60, h - ground, Palette.Water2);
        // Sets the picture's pivot on (x, yFeet). Later calls paint over earlier ones, so the
        // order of the calls below decides who stands in front.
        void Put(Pixmap p, int x, int yFeet = ground) => pic.Blit(p, x - p.PivotX, yFeet - p.PivotY);
        // Legs go first so that the upper body covers the join at the waist.
        void Hero2(string upper, string legs, int x) { Put(Hero.Frame("hero_legs_" + legs), x); Put(Hero.Frame(upper), x); }
        Hero2("hero_rifle_shoot_0", "stand_0", 30);
        Hero2("hero_hmg_run_1", "run_1", 70);
        Hero2("hero_cannon_crouchShoot_0", "crouchShot_0", 105);
        Put(Soldier.Frame("soldier_eBanSungdai_1"), 150);
        Put(Soldier.Frame("soldier_eChaySungdai_2"), 180);
        Put(Soldier.Frame("soldier_eBanphao_0"), 230, ground - 20);
        Put(Soldier.Frame("soldier_eNembom_2"), 280);
        Put(Soldier.Frame("soldier_eChet1_3"), 300);
        Put(Hostage.Frame("hostage_troiCot_0"), 130);
        Put(Hostage.Frame("hostage_troiTreo_0"), 250, ground - 20);
        Put(Plant.Frame("plant_ban_3"), 14);
        Put(Commander.Frame("commander_sory_1"), 120);
        Put(Raft.Frame("raft_deck"), 230, ground + 9);
        Put(Raft.Frame("raft_ferryman_2"), 202, ground);
        // Enlarges without smoothing: each scene pixel becomes a 4 by 4 block, 1280 by 720 in all.
        // Output pixel (9, 6) reads scene pixel (2, 1), index 1 * 320 + 2 = 322. Setting the
        // lowest byte to 0xFF makes the result opaque throughout.
        var big = new uint[w * scale * h * scale];
        for (int y = 0; y < h * scale; y++)
            for (int x = 0; x < w * scale; x++) big[y * w * scale + x] = pic.Pixels[(y / scale) * w + x / scale] | 0xFF;
        Png.Write(path, w * scale, h * scale, big);
    }
}
