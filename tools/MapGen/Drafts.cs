namespace Riverline.Tools.MapGen;

/// <summary>
/// The first drafts of missions 2 to 13. Rewriting one replaces the .tmj: only do it while nobody has edited
/// that map in Tiled.
/// </summary>
public static class Drafts
{
    public static readonly (int Mission, Func<string> Build)[] All =
    [
        (2, Missions2To7.Mission2), (3, Missions2To7.Mission3), (4, Missions2To7.Mission4),
        (5, Missions2To7.Mission5), (6, Missions2To7.Mission6), (7, Missions2To7.Mission7),
        (8, Missions8To13.Mission8), (9, Missions8To13.Mission9), (10, Missions8To13.Mission10),
        (11, Missions8To13.Mission11), (12, Missions8To13.Mission12), (13, Missions8To13.Mission13),
    ];
}
