namespace Riverline.Tools.ArtGen.Actors;

/// <summary>What the actor contact sheet shows: the hero's bodies on fitting legs, then every frame of the others.</summary>
public static class ActorPreview
{
    public static void Write(string path)
    {
        var rows = new List<IReadOnlyList<Pixmap[]>>();
        foreach (var variant in new[] { "rifle", "hmg", "cannon" })
        {
            var row = new List<Pixmap[]>();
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
        foreach (var chunk in Soldier.FrameNames().Chunk(24)) rows.Add(chunk.Select(n => new[] { Soldier.Frame(n) }).ToList());
        foreach (var chunk in Hostage.FrameNames().Chunk(24)) rows.Add(chunk.Select(n => new[] { Hostage.Frame(n) }).ToList());
        Preview.Write(path, rows);
    }
}
