using static Riverline.Tools.MapGen.MissionDraft;

namespace Riverline.Tools.MapGen;

/// <summary>
/// First drafts of missions 8 to 13. These have no backdrop and a view that only scrolls forward, its height
/// taken from the camera path: so every map carries its own far scenery (a lake line, ruined towers, far palms)
/// and is laid out to be played left to right once, climbing and dropping with the path, with its fights on
/// flat stretches. Each is longer and harder than the one before.
/// </summary>
public static class Missions8To13
{
    const int H = 12, Base = 8;

    /// <summary>Far scenery shared by the forward missions: ruined towers and palms standing behind the ground line.</summary>
    static void Far(MissionDraft d, int seed, int groundRow = Base)
    {
        for (int x = seed % 7; x < d.W; x += 23) d.FarRuins(x, Math.Min(d.W, x + 9), groundRow - 4, H - 1, seed + x);
        for (int x = 11 + seed % 5; x < d.W; x += 13 + (x + seed) % 5) d.FarPalm(x, groundRow);
    }

    /// <summary>Mission 8, "Upriver cliffs": up the terraces beside the river, over a waterfall gorge on a rope bridge, down to the flats and a bomber.</summary>
    public static string Mission8()
    {
        var d = new MissionDraft(92, H, Base);
        d.Water(10, 10).Land(15, 21, 7).Land(21, 27, 6).Land(27, 36, 5).Gorge(36, 41).Land(41, 50, 5)
         .Land(50, 53, 6).Land(53, 56, 7).Water(60, 63).Water(68, 68);
        d.Ledge(23, 25, 5, "terrace_ledge").Walkway(36, 41, 5, name: "rope_bridge").Bridge(59, 64, 8, "ford_bridge");
        Far(d, 1);
        d.BackWall(35, 42, 0, 9).Waterfall(37, 40, H - 2, 1.0f).VineAt(35, 1).VineAt(41, 2);

        d.Scatter(0, 92, 4, GrassTall, Fern, Reeds, Flowers, GrassTuft);
        d.Palm(5).BigBush(7).Stamp(Reeds, 9).Stamp(Reeds, 11).SmallPalm(16).BigRock(19).Palm(29).BigBush(32)
         .SmallPalm(43).BigRock(47).Stamp(Stump, 51).Palm(57).Stamp(Reeds, 59).Stamp(Reeds, 64).BigBush(66)
         .Palm(73).BigBush(78).SmallPalm(83).Palm(90);

        d.Start(3).End(86, 88).AutoCamera(88.4f);
        d.Soldier(1, 7.9f, 1.0f).Soldier(2, 13, 0.8f).Soldier(5, 17, 0.8f).Soldier(3, 20, 0.8f).Soldier(4, 24, 0f, d.Y(5))
         .Soldier(9, 30, 0.6f).Soldier(7, 33.5f, 1.0f).Soldier(11, 43, 0f).Soldier(12, 44.5f, 0.8f).Rec(106, "plant", 46)
         .Soldier(10, 57.5f, 0.6f).Rec(102, "hostage", 59).Soldier(2, 64.5f, 0.8f).Rec(204, "barrel", 66.5f)
         .Rec(101, "hostage", 70).Soldier(5, 71.5f, 0.8f).Rec(200, "drum", 74).Soldier(8, 76, 0.6f).Soldier(6, 81, 0.8f)
         .Soldier(12, 85, 0.8f);
        return d.Build();
    }

    /// <summary>Mission 9, "Quarry terraces": cut-stone steps up and over a gap, the quarry road with the lorry, a barricade, and the commander.</summary>
    public static string Mission9()
    {
        var d = new MissionDraft(96, H, Base);
        d.Gorge(34, 37).Water(76, 79);
        d.Block(8, 11, 7, 7, "stone_pile").Block(14, 22, 7, 11, "terrace_low").Block(22, 30, 6, 11, "terrace_mid")
         .Block(30, 34, 5, 11, "terrace_top").Bridge(34, 37, 5, "gap_bridge").Block(37, 46, 5, 11, "quarry_rim")
         .Block(46, 50, 6, 11, "rim_step").Ledge(25, 28, 4, "terrace_ledge").Walkway(75, 80, 7, name: "sluice_walkway")
         .Walkway(82, 86, 6, 8, "crane_beam");
        Far(d, 3);
        d.BackWall(40, 45, 1, 4).VineAt(41, 5).VineAt(44, 5);

        d.Scatter(0, 96, 5, RockSmall, GrassTuft, RockSmall, Fern);
        d.Palm(5).BigRock(12).Stamp(RockSmall, 16).BigRock(24).Stamp(SkullRock, 32).BigRock(39).Stamp(Stump, 48)
         .LogProp(52).Stamp(Sign, 57).BigRock(63).Stamp(Reeds, 74).Stamp(Reeds, 80).Palm(88).BigBush(92);

        d.Start(3).End(90, 92).AutoCamera(92.4f);
        d.Soldier(1, 8.5f, 1.0f).Soldier(5, 10, 0.8f).Soldier(7, 16, 1.0f).Soldier(3, 19.5f, 0.8f).Soldier(9, 24, 0.6f)
         .Soldier(4, 26.5f, 0f, d.Y(4)).Soldier(2, 32, 0.8f).Soldier(12, 39, 0.8f).Soldier(11, 43.5f, 0f)
         .Soldier(10, 48, 0.6f).Soldier(2, 53, 0.8f).Rec(109, "parked car", 55.5f).Rec(200, "drum", 58).Soldier(8, 60, 0.6f)
         .Rec(105, "lorry", 69).Rec(201, "barricade", 72).Rec(204, "barrel", 73.5f).Soldier(5, 73.9f, 0.8f)
         .Soldier(9, 81.5f, 0.6f).Rec(103, "hostage", 84).Rec(107, "commander", 86.5f).Soldier(12, 89, 0.8f);
        return d.Build();
    }

    /// <summary>Mission 10, "The long raft": through ruins to the great river, a long ride on the raft with the fish, then up past a waterfall to a bomber.</summary>
    public static string Mission10()
    {
        var d = new MissionDraft(100, 11, 7);
        d.Water(11, 11).Land(16, 22, 6).Water(26, 44, ferry: true).Land(56, 64, 5).Gorge(64, 67).Land(67, 74, 5);
        d.Block(6, 8, 6, 6, "fallen_column").Ledge(54, 56, 6, "bank_step").Bridge(64, 67, 5, "falls_bridge")
         .Walkway(47, 51, 5, 7, "gallows_beam");
        Far(d, 5, 7);
        d.BackWall(2, 4, 2, 6).BackWall(12, 15, 1, 6).BackWall(2, 15, 1, 2).BackWall(63, 68, 0, 8).Waterfall(65, 66, 9, 0.9f)
         .VineAt(3, 3).VineAt(13, 3).VineAt(63, 1);

        d.Scatter(0, 100, 4, Fern, Reeds, GrassTall, Flowers);
        d.BigRock(9).Stamp(SkullRock, 14).SmallPalm(18).Palm(23).Stamp(Reeds, 25).Stamp(Reeds, 45).Palm(52).BigBush(58)
         .SmallPalm(61).Palm(70).BigBush(77).Palm(84).SmallPalm(91).Palm(98);

        d.Start(3).End(94, 96).AutoCamera(96.4f);
        d.Soldier(1, 7, 1.0f).Soldier(2, 8.9f, 0.8f).Soldier(7, 13, 1.0f).Soldier(5, 18, 0.8f).Soldier(3, 21, 0.8f)
         .Rec(201, "barricade", 23).Soldier(4, 23.9f, 0f)
         .Rec(202, "raft", 26.55f, 0f, d.Y(7) - 0.2f)
         .Soldier(9, 47, 0.6f).Rec(103, "hostage", 49).Soldier(12, 52, 0.8f).Soldier(11, 55, 0f, d.Y(6))
         .Rec(106, "plant", 61f).Soldier(2, 67.5f, 0.8f).Rec(101, "hostage", 69).Soldier(10, 71.5f, 0.6f)
         .Rec(204, "barrel", 75).Soldier(5, 77, 0.8f).Rec(106, "plant", 80).Soldier(8, 86.5f, 0.6f)
         .Soldier(13, 89, 0.8f).Rec(205, "barrel", 91.5f);
        return d.Build();
    }

    /// <summary>Mission 11, "Gorge bridges": a chain of gorges crossed on planks, a pillar, a rope bridge and stepping ledges; cars on the ridge road; two bombers.</summary>
    public static string Mission11()
    {
        var d = new MissionDraft(104, H, Base);
        d.Gorge(10, 14).Gorge(19, 20).Land(21, 30, 7).Gorge(30, 35).Land(35, 44, 6).Gorge(44, 46).Land(46, 56, 6)
         .Gorge(56, 61).Land(61, 70, 7).Water(66, 67, ferry: true).Gorge(88, 90);
        d.Bridge(10, 14, 8, "plank_bridge").Block(20, 21, 8, 11, "pillar").Walkway(30, 35, 6, name: "rope_bridge")
         .Ledge(44, 46, 6, "gap_ledge").Walkway(56, 61, 6, name: "long_rope_bridge")
         .Bridge(88, 90, 8, "last_bridge").Walkway(24, 28, 5, 7, "gallows_beam");
        Far(d, 7);
        d.BackWall(29, 36, 0, 9).Waterfall(31, 34, H - 2, 1.1f).BackWall(55, 62, 1, 9).Waterfall(57, 60, H - 2, 0.8f, 1)
         .VineAt(29, 1).VineAt(36, 2).VineAt(55, 2).VineAt(61, 3);

        d.Scatter(0, 104, 5, GrassTuft, RockSmall, Fern, GrassTall);
        d.Palm(5).BigRock(8).Stamp(Sign, 9).SmallPalm(16).Stamp(RockSmall, 19).BigRock(37).Stamp(Stump, 42).Palm(49)
         .BigBush(53).SmallPalm(63).Stamp(Reeds, 65).Stamp(Reeds, 69).Palm(74).BigBush(80).BigRock(85).Palm(93).BigBush(100);

        d.Start(3).End(98, 100).AutoCamera(100.4f);
        d.Soldier(1, 8.5f, 1.0f).Soldier(3, 16, 0.8f).Soldier(2, 17.5f, 0.8f).Rec(103, "hostage", 26).Soldier(9, 28.5f, 0.6f)
         .Soldier(12, 37, 0.8f).Rec(109, "parked car", 39).Soldier(4, 41, 0f).Rec(108, "car", 43)
         .Rec(101, "hostage", 48).Soldier(10, 49.5f, 0.6f).Rec(106, "plant", 51).Soldier(5, 62f, 0.8f).Soldier(11, 63.9f, 0f)
         .Rec(203, "rolling stone", 66.6f, 0f, d.Y(7) - 0.15f).Soldier(7, 71, 1.0f).Soldier(2, 74, 0.8f)
         .Rec(200, "drum", 76).Soldier(6, 80, 0.8f).Soldier(8, 83, 0.6f).Rec(204, "barrel", 86).Soldier(9, 92, 0.6f)
         .Soldier(13, 96, 0.8f);
        return d.Build();
    }

    /// <summary>Mission 12, "Fortress": the moat, the outer wall, barricaded yards, towers of ledges, the lorry in the courtyard, the inner wall and two bombers.</summary>
    public static string Mission12()
    {
        var d = new MissionDraft(108, H, Base);
        d.Water(12, 15).Land(16, 24, 7).Land(28, 56, 7).Land(56, 66, 7).Water(70, 72);
        d.Bridge(11, 16, 8, "moat_bridge").Ledge(22, 24, 6, "wall_step").Block(24, 28, 5, 11, "outer_wall")
         .Ledge(34, 37, 6, "tower_ledge").Ledge(37, 40, 5, "tower_top").Ledge(56, 58, 6, "inner_step").Block(58, 62, 5, 11, "inner_wall")
         .Walkway(69, 73, 7, name: "moat_walkway").Walkway(74, 78, 6, 8, "gallows_beam");
        Far(d, 9);
        d.BackWall(28, 56, 2, 6).BackWall(62, 66, 1, 7).BackWall(100, 104, 2, 7).VineAt(30, 5).VineAt(45, 5).VineAt(64, 2);

        d.Scatter(0, 108, 6, GrassTuft, RockSmall, GrassTall);
        d.Palm(5).BigBush(8).Stamp(Reeds, 12).Stamp(Reeds, 16).Stamp(Sign, 19).LogProp(30).Stamp(Stump, 43).BigRock(48)
         .Stamp(SkullRock, 64).Palm(67).Stamp(Reeds, 69).Stamp(Reeds, 73).BigBush(81).Palm(86).BigRock(92).Stamp(SkullRock, 97);

        d.Start(3).End(102, 104).AutoCamera(104.4f);
        d.Soldier(1, 8.4f, 1.0f).Soldier(2, 9.9f, 0.8f).Soldier(5, 18, 0.8f).Rec(101, "hostage", 20).Soldier(4, 23, 0f, d.Y(6))
         .Soldier(12, 26, 0.8f).Rec(201, "barricade", 31).Rec(200, "drum", 32.5f).Soldier(3, 33.5f, 0.8f)
         .Soldier(4, 35.5f, 0f, d.Y(6)).Soldier(11, 38.5f, 0f, d.Y(5)).Soldier(9, 41, 0.6f).Rec(205, "barrel", 43)
         .Rec(102, "hostage", 45.5f).Rec(105, "lorry", 54).Soldier(4, 57, 0f, d.Y(6)).Soldier(10, 60, 0.6f)
         .Soldier(2, 65, 0.8f).Rec(204, "barrel", 67.5f).Soldier(12, 74.5f, 0.8f).Rec(103, "hostage", 76)
         .Rec(107, "commander", 80).Soldier(7, 83, 1.0f).Soldier(13, 89, 0.8f).Rec(200, "drum", 92)
         .Soldier(8, 95, 0.6f).Soldier(6, 99, 0.8f);
        return d.Build();
    }

    /// <summary>Mission 13, "The last stand": everything at once, over the falls and the high pass, past the lorry and the plants, to the tank at the river gate.</summary>
    public static string Mission13()
    {
        var d = new MissionDraft(114, H, Base);
        d.Water(9, 9).Land(14, 20, 7).Land(20, 26, 6).Gorge(26, 30).Land(30, 45, 6).Land(45, 56, 7).Water(41, 44)
         .Land(56, 62, 6).Land(62, 68, 5).Gorge(68, 69, burning: true).Land(69, 76, 5).Land(76, 80, 6).Land(80, 114, 7);
        d.Walkway(26, 30, 6, name: "falls_bridge").Block(35, 38, 5, 5, "stone_pile").Bridge(40, 45, 6, "ford_bridge")
         .Walkway(58, 62, 4, 6, "gallows_beam");
        Far(d, 11);
        d.BackWall(25, 31, 0, 9).Waterfall(27, 29, H - 2, 1.2f).BackWall(64, 70, 1, 11)
         .BackWall(104, 112, 2, 6).VineAt(25, 1).VineAt(30, 2).VineAt(70, 2).VineAt(105, 3).VineAt(111, 3);

        d.Scatter(0, 114, 4, GrassTuft, Fern, RockSmall, GrassTall, Reeds);
        d.Palm(5).Stamp(Reeds, 8).Stamp(Reeds, 10).BigBush(12).SmallPalm(16).BigRock(22).Palm(32).Stamp(Reeds, 40)
         .Stamp(Reeds, 44).LogProp(47).Stamp(Stump, 52).BigRock(57).Palm(63).Stamp(SkullRock, 75).Palm(78).BigBush(83)
         .Stamp(Sign, 95).BigRock(99).Palm(102);

        d.Start(3).End(108, 110).AutoCamera(110.4f);
        d.Soldier(1, 10.5f, 1.0f).Soldier(2, 13f, 0.8f).Soldier(5, 16, 0.8f).Soldier(9, 18.5f, 0.6f).Soldier(3, 22, 0.8f)
         .Soldier(12, 24.5f, 0.8f).Soldier(7, 31.5f, 1.0f).Rec(102, "hostage", 33).Soldier(4, 34f, 0f)
         .Rec(201, "barricade", 39).Soldier(10, 46, 0.6f).Rec(200, "drum", 48.5f).Rec(105, "lorry", 54)
         .Soldier(11, 58.5f, 0f).Rec(103, "hostage", 60).Soldier(2, 71.5f, 0.8f).Soldier(4, 73f, 0f)
         .Rec(106, "plant", 74.5f).Rec(204, "barrel", 81).Soldier(12, 84, 0.8f).Soldier(13, 86, 0.8f)
         .Rec(106, "plant", 90).Rec(101, "hostage", 95.5f).Rec(205, "barrel", 97).Soldier(9, 97.5f, 0.6f)
         .Soldier(10, 99.5f, 0.6f).Rec(100, "tank", 106);
        return d.Build();
    }
}
