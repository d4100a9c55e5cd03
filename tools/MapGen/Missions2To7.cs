using static Riverline.Tools.MapGen.MissionDraft;

namespace Riverline.Tools.MapGen;

/// <summary>
/// First drafts of missions 2 to 7, the missions with the random backdrop and a view that follows the hero.
/// Each one grows longer and denser than the one before; the written .tmj files are what a designer edits in
/// Tiled afterwards. Records of actors that are not built yet are safe: the loader skips an empty slot.
/// </summary>
public static class Missions2To7
{
    /// <summary>Mission 2, "Reed creeks": a marshy bank cut by creeks, a plank bridge, stone steps; the first hostage.</summary>
    public static string Mission2()
    {
        var d = new MissionDraft(70, 9, 5);
        d.Land(10, 17, 4).Water(20, 20).Water(26, 28).Land(48, 54, 4).Water(44, 44).Water(57, 60);
        d.Bridge(25, 29, 5).Ledge(33, 36, 4, "ledge_low").Ledge(36, 39, 3, "ledge_high").Bridge(56, 61, 5, "log_bridge");

        d.Scatter(0, 70, 4, Reeds, GrassTall, Fern, GrassTuft, Reeds);
        d.Palm(5).BigBush(7).SmallPalm(12).LogProp(15).Palm(23).Stamp(Reeds, 25).Stamp(Reeds, 29).BigRock(30)
         .SmallPalm(41).Stamp(Stump, 43).Stamp(Reeds, 45).Palm(50).LogProp(54).Stamp(Reeds, 56).Stamp(Reeds, 61)
         .BigBush(63).Palm(68).Stamp(Sign, 9);
        d.Sprite("reeds", Reeds, 47.3f, d.SurfaceY(47), 1, 1);

        d.Start(3).End(64, 66);
        d.Soldier(1, 8, 1.0f).Soldier(2, 14, 0.8f).Soldier(7, 17.9f, 1.0f).Soldier(3, 23, 0.8f)
         .Rec(200, "drum", 29.7f)
         .Soldier(5, 31, 0.8f).Soldier(4, 38.5f, 0f, d.Y(3)).Soldier(8, 41.9f, 0.6f)
         .Rec(204, "barrel", 46.3f).Soldier(2, 49, 0.8f).Rec(101, "hostage", 52.5f).Soldier(9, 53.4f, 0.6f)
         .Soldier(1, 54.9f, 1.0f).Rec(205, "barrel", 61.5f).Soldier(12, 62.5f, 0.8f);
        return d.Build();
    }

    /// <summary>Mission 3, "The ferry": a barricaded bank, a wide river crossed on the raft, a waterfall cliff and the first bomber.</summary>
    public static string Mission3()
    {
        var d = new MissionDraft(78, 10, 6);
        d.Land(8, 13, 5).Water(16, 16).Water(30, 41, ferry: true).Land(50, 78, 5).Water(57, 59);
        d.Bridge(56, 60, 5, "falls_bridge").Ledge(46, 49, 5, "step").Ledge(63, 65, 4, "lookout_ledge");
        d.BackWall(55, 61, 0, 5).Waterfall(57, 59, 5, 0.9f).VineAt(55, 1).VineAt(60, 2);

        d.Scatter(0, 30, 5, GrassTall, Fern, Flowers, GrassTuft);
        d.Scatter(41, 78, 5, Fern, GrassTall, Flowers, RockSmall);
        d.Palm(4).BigBush(6).SmallPalm(9).Palm(14).Stamp(Reeds, 15).Stamp(Reeds, 17).BigRock(19).Stamp(Sign, 26).Stamp(Reeds, 28)
         .Stamp(Reeds, 42).Palm(44).LogProp(50).BigBush(52).Stamp(Reeds, 56).Stamp(Reeds, 60).Palm(67).BigBush(70).SmallPalm(74);
        d.Stamp(Reeds, 29).Stamp(Reeds, 41);

        d.Start(3).End(73, 75);
        d.Soldier(1, 9.5f, 1.0f).Soldier(2, 12, 0.8f).Soldier(7, 18, 1.0f)
         .Rec(201, "barricade", 21.5f).Soldier(2, 23.5f, 0.8f).Rec(200, "drum", 25).Soldier(3, 27, 0.8f)
         .Rec(202, "raft", 30.55f, 0f, d.Y(6) - 0.2f)
         .Rec(102, "hostage", 45).Soldier(4, 48, 0f, d.Y(5)).Soldier(5, 49.5f, 0.8f).Rec(204, "barrel", 52.5f)
         .Soldier(8, 54, 0.6f).Soldier(11, 64, 0f, d.Y(4)).Soldier(9, 62, 0.6f).Soldier(6, 70, 0.8f).Soldier(12, 74, 0.8f);
        return d.Build();
    }

    /// <summary>Mission 4, "Temple ruins": stone steps and pillars over gorges, a walkway over a pool, and the boss in the temple court.</summary>
    public static string Mission4()
    {
        var d = new MissionDraft(86, 10, 6);
        d.Gorge(18, 21).Water(35, 38).Gorge(50, 52);
        d.Block(10, 13, 5, 5, "fallen_stones").Block(19, 20, 6, 9, "pillar").Ledge(24, 26, 5, "temple_step").Block(26, 30, 4, 5, "temple_floor")
         .Walkway(34, 39, 5, name: "pool_walkway").Block(50, 52, 6, 6, "broken_span").Walkway(53, 57, 4, 6, "gallows_beam").Ledge(44, 46, 5, "altar");
        d.FarRuins(0, 24, 3, 5, 2).FarRuins(40, 62, 3, 5, 5).BackWall(26, 30, 1, 3).BackWall(62, 82, 0, 5).BackWall(40, 48, 2, 5);
        d.VineAt(25, 1).VineAt(29, 1).VineAt(63, 0).VineAt(70, 0).VineAt(79, 0);

        d.Scatter(0, 86, 6, GrassTuft, Fern, RockSmall, SkullRock, GrassTall);
        d.Palm(5).BigRock(8).Stamp(SkullRock, 15).SmallPalm(22).BigRock(31).Stamp(Reeds, 34).Stamp(Reeds, 39).Palm(42)
         .Stamp(SkullRock, 48).BigBush(58).Palm(61).BigRock(66).Stamp(SkullRock, 76).Palm(84);

        d.Start(3).End(80, 82);
        d.Soldier(1, 8, 1.0f).Soldier(2, 12.5f, 0f, d.Y(5)).Soldier(5, 16, 0.8f).Soldier(3, 22.5f, 0.8f)
         .Soldier(4, 28, 0f, d.Y(4)).Soldier(7, 32.5f, 1.0f).Rec(101, "hostage", 40).Soldier(8, 41.5f, 0.6f)
         .Soldier(12, 45, 0.8f, d.Y(5)).Rec(109, "parked car", 47.5f).Soldier(2, 48.5f, 0.8f).Rec(103, "hostage", 55)
         .Soldier(11, 58.5f, 0f).Soldier(9, 61, 0.6f).Rec(205, "barrel", 63.5f).Soldier(1, 66, 1.0f)
         .Rec(104, "boss", 74.5f);
        return d.Build();
    }

    /// <summary>Mission 5, "Gorge road": a laser gate, bridges over waterfall gorges, plant turrets, a road with the armed lorry and cars, and a high pass.</summary>
    public static string Mission5()
    {
        var d = new MissionDraft(92, 10, 6);
        d.Gorge(13, 16).Land(18, 26, 5).Gorge(28, 31).Land(50, 56, 5).Land(56, 62, 4).Gorge(62, 65).Land(65, 70, 4);
        d.Bridge(13, 16, 6, "plank_bridge").Walkway(28, 31, 5, name: "rope_bridge").Block(63, 64, 4, 9, "rock_pillar")
         .Ledge(58, 61, 3, "pass_ledge");
        d.BackWall(27, 32, 0, 8).Waterfall(29, 31, 8, 1.0f).BackWall(12, 17, 3, 8).Waterfall(14, 15, 8, 0.7f, 3);
        d.BackWall(61, 66, 1, 8).Waterfall(62, 63, 8, 0.8f, 1);

        d.Scatter(0, 92, 5, GrassTuft, RockSmall, GrassTall, Fern);
        d.Palm(4).BigRock(9).Stamp(Sign, 11).Palm(20).BigBush(23).BigRock(33).Stamp(Stump, 37).LogProp(47).SmallPalm(52)
         .BigRock(57).Palm(67).Stamp(Sign, 71).BigBush(80).Palm(84).BigRock(89);

        // A laser gate on the temple road: shoot its emitter to pass.
        d.Start(3).End(86, 88).LaserGate(11.6f);
        d.Soldier(1, 8, 1.0f).Soldier(3, 10, 0.8f).Soldier(2, 19.5f, 0.8f).Rec(106, "plant", 23.5f).Soldier(7, 30, 1.0f, d.Y(5))
         .Rec(109, "parked car", 33.5f).Soldier(5, 36, 0.8f).Rec(200, "drum", 39).Rec(105, "lorry", 46)
         .Soldier(9, 52, 0.6f).Soldier(2, 57.5f, 0.8f).Soldier(4, 60, 0f, d.Y(3)).Soldier(12, 67.5f, 0.8f)
         .Rec(102, "hostage", 72.5f).Rec(106, "plant", 75).Rec(108, "car", 80.5f).Soldier(10, 81.5f, 0.6f)
         .Rec(204, "barrel", 82.5f).Soldier(11, 84, 0f);
        return d.Build();
    }

    /// <summary>Mission 6, "Night swamp": pools with stepping ledges under a ruined gate, barricades, plant turrets and a bomber over the clearing.</summary>
    public static string Mission6()
    {
        var d = new MissionDraft(98, 10, 6);
        d.Water(11, 11).Water(21, 24).Land(26, 33, 5).Land(39, 43, 5).Water(33, 39).Water(45, 48).Land(56, 67, 5).Water(63, 66).Water(84, 84);
        // The stepping ledges and stones start on the banks: one clear gap to jump, no slot of water beside a bank.
        d.Bridge(20, 25, 6, "footbridge").Ledge(32, 35, 5, "stepping_ledge").Ledge(36, 40, 5, "stepping_ledge")
         .Walkway(44, 49, 5, name: "pool_walkway").Ledge(62, 64, 5, "stepping_stone").Ledge(65, 67, 5, "stepping_stone")
         .Ledge(88, 90, 5, "last_ledge");
        // A ruined gate over the big pool: two piers and a lintel.
        d.BackWall(30, 32, 0, 4).BackWall(39, 41, 0, 4).BackWall(32, 39, 0, 1).VineAt(33, 2).VineAt(36, 2).VineAt(38, 2);

        d.Scatter(0, 98, 3, Reeds, Fern, GrassTall, Reeds, Flowers);
        d.Palm(4).BigBush(7).Stamp(Reeds, 10).Stamp(Reeds, 12).SmallPalm(16).BigBush(25).Palm(28).Stamp(Reeds, 32)
         .Stamp(Reeds, 40).BigBush(50).Palm(54).Stamp(SkullRock, 57).SmallPalm(58).Stamp(Reeds, 62).Stamp(Reeds, 67).BigBush(69)
         .Palm(71).SmallPalm(74).BigBush(77).Palm(80).Stamp(Reeds, 83).Stamp(Reeds, 85).BigBush(92).SmallPalm(94).Palm(97);

        d.Start(3).End(92, 94);
        d.Soldier(1, 8, 1.0f).Soldier(5, 13, 0.8f).Soldier(2, 18, 0.8f).Soldier(7, 26.5f, 1.0f).Soldier(3, 28.5f, 0.8f)
         .Rec(106, "plant", 31f).Soldier(4, 41.5f, 0f)
         .Soldier(9, 50.5f, 0.6f).Rec(201, "barricade", 53).Rec(200, "drum", 55).Rec(101, "hostage", 57.5f).Soldier(12, 59.5f, 0.8f)
         .Rec(106, "plant", 61).Rec(204, "barrel", 68).Soldier(8, 70, 0.6f)
         .Soldier(6, 76, 0.8f).Soldier(2, 80, 0.8f).Rec(205, "barrel", 82).Soldier(10, 86.5f, 0.6f)
         .Soldier(11, 89, 0f, d.Y(5)).Soldier(13, 91.5f, 0.8f);
        return d.Build();
    }

    /// <summary>Mission 7, "Riverside fort": a palisaded hill, the lorry on the causeway, a bomber, and the tank at the gate.</summary>
    public static string Mission7()
    {
        var d = new MissionDraft(106, 10, 6);
        d.Water(13, 16).Land(18, 24, 5).Land(24, 30, 4).Gorge(34, 37).Water(58, 61).Land(79, 83, 5);
        d.Bridge(12, 17, 6, "moat_bridge").Ledge(25, 27, 3, "watch_ledge").Ledge(28, 30, 3, "watch_ledge")
         .Bridge(34, 37, 6, "gorge_bridge").Walkway(57, 62, 6, name: "moat_walkway").Walkway(64, 68, 4, 6, "gallows_beam");
        // Palisade and gate towers behind the play.
        for (int x = 19; x < 30; x += 2) d.Cell(x, d.Surface(x) - 1, PlanksPost, back: true).Cell(x, d.Surface(x) - 2, PlanksPost, back: true);
        d.BackWall(84, 88, 1, 5).BackWall(100, 104, 1, 5).VineAt(85, 2).VineAt(102, 2);
        for (int x = 88; x < 100; x++) d.Cell(x, 1, PlanksRail, back: true);

        d.Scatter(0, 106, 5, GrassTuft, GrassTall, RockSmall, Fern);
        d.Palm(4).BigBush(8).Stamp(Sign, 11).Stamp(Reeds, 12).Stamp(Reeds, 17).SmallPalm(32).Palm(40).LogProp(45)
         .Stamp(Stump, 49).BigRock(53).Stamp(Reeds, 56).Stamp(Reeds, 62).Palm(72).BigBush(76).Stamp(SkullRock, 83)
         .Stamp(Sign, 86).BigRock(92);

        d.Start(3).End(102, 104);
        d.Soldier(1, 8, 1.0f).Soldier(2, 10.9f, 0.8f).Soldier(5, 19, 0.8f).Rec(101, "hostage", 21.5f).Soldier(4, 26, 0f, d.Y(3))
         .Soldier(3, 27.5f, 0.8f).Soldier(4, 29, 0f, d.Y(3)).Soldier(7, 32, 1.0f).Soldier(8, 39.5f, 0.6f)
         .Rec(109, "parked car", 42.5f).Rec(105, "lorry", 52).Rec(201, "barricade", 55).Soldier(12, 63, 0.8f)
         .Rec(103, "hostage", 66).Soldier(9, 69, 0.6f).Soldier(13, 76, 0.8f).Soldier(2, 81, 0.8f)
         .Rec(200, "drum", 85.5f).Rec(107, "commander", 87).Soldier(10, 89, 0.6f).Rec(205, "barrel", 90).Rec(100, "tank", 99);
        return d.Build();
    }
}
