using BottleRange.Engine.Storage;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Flow;

namespace BottleRange.Game.Tests.Screens.Results;

/// <summary>
/// The coins and the record of one win reach the disk together. The store's writer is made to
/// save after every single write the game makes, and each file it leaves is what a kill at that
/// moment would leave behind.
/// </summary>
public class RecordSaveTests
{
    [Fact]
    public void A_kill_after_any_write_of_a_won_mission_leaves_its_coins_and_its_record_together_or_neither()
    {
        var dir = Directory.CreateTempSubdirectory("br-record-save-").FullName;
        try
        {
            var files = new List<Dictionary<string, PreferenceEntry>>();
            using var file = new FilePreferenceStore(dir, _ => { }, TimeSpan.FromHours(1));
            var prefs = new SavingAfterEveryWrite(file, () => files.Add(OnDisk(dir)));
            using var game = FinishedMission.Boot(prefs);
            game.Prefs.SetInt(PrefKeys.CurrentCash, 100);
            GameConstant.currentMode = ModeIds.NormalMode;
            GameConstant.SelectedLevel = 1;
            game.Open(SceneIds.GamePlay);
            files.Clear();

            Assert.True(game.PlayMission().Won);
            game.Seconds(2.5f);

            var stars = RecordKeys.Stars(ModeIds.NormalMode, 1);
            Assert.True(game.Cash() > 100);
            Assert.InRange(game.Prefs.GetInt(stars), 1, 3);
            Assert.NotEmpty(files);
            foreach (var f in files)
            {
                var paid = f[PrefKeys.CurrentCash].IntValue != 100;
                Assert.Equal(paid, f.ContainsKey(stars));
                Assert.Equal(paid, f.ContainsKey(RecordKeys.BestTime(ModeIds.NormalMode, 1)));
                Assert.Equal(paid, f.ContainsKey(RecordKeys.BestAccuracy(ModeIds.NormalMode, 1)));
            }
            Assert.Contains(files, f => f.ContainsKey(stars)); // a save after the win holds both
        }
        finally { Directory.Delete(dir, true); }
    }

    private static Dictionary<string, PreferenceEntry> OnDisk(string dir)
    {
        var bytes = File.ReadAllBytes(Path.Combine(dir, FilePreferenceStore.FileName));
        Assert.True(PreferenceFileFormat.TryParse(bytes, out var entries, out var problem), problem);
        return entries.ToDictionary(e => e.Key);
    }

    /// <summary>The game's store, with its writer waking right after each write (the worst moment for a kill) and each frame.</summary>
    private sealed class SavingAfterEveryWrite(FilePreferenceStore inner, Action saved) : IPreferenceStore
    {
        public int GetInt(string key) => inner.GetInt(key);
        public float GetFloat(string key) => inner.GetFloat(key);
        public bool HasKey(string key) => inner.HasKey(key);
        public IReadOnlyList<PreferenceEntry> Snapshot() => inner.Snapshot();
        public void RequestSave() => inner.RequestSave();
        public void Flush() => inner.Flush();

        public void EndOfFrame()
        {
            inner.EndOfFrame();
            Save();
        }

        public void SetInt(string key, int value)
        {
            inner.SetInt(key, value);
            Save();
        }

        public void SetFloat(string key, float value)
        {
            inner.SetFloat(key, value);
            Save();
        }

        private void Save()
        {
            inner.SaveAsTheWriterWould();
            if (File.Exists(inner.FilePath)) saved();
        }
    }
}
