using Engine.Core;
using Engine.SceneManagement;
using Game.DevTools;

namespace Game.SceneBuilders.DevTools;

/// <summary>"Test_Sqlite": the table viewer of <see cref="SqliteTableViewer"/> over a working copy of the static tables the game built in its cache.</summary>
public static class TestSqliteScene
{
    public static void Build(Scene scene)
    {
        TestSceneFrame.Begin("SQLite", "Pick a table of a working copy of the game's tables for its first 50 rows; < and > move through its columns, the wheel through its rows");
        new GameObject("SqliteTableViewer").AddComponent<SqliteTableViewer>(v => v.Area = new Rect(16, 16, 688, TestSceneFrame.BarTop - 28));
        TestSceneFrame.End();
    }
}
