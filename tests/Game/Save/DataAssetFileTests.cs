/*
 * Reads each shipped save asset as plain JSON and compares it by reflection with the saved type it
 * is meant for, so a renamed field or a misspelled key fails here.
 */
using System.Text.Json;
using Packdrift.Platform;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class DataAssetFileTests
{
    // Until the level loader binds them, check the shipped files name real setting fields of a saved type.
    [Theory]
    [InlineData("Coins.json", typeof(Resource))]
    [InlineData("LevelProgress.json", typeof(LevelProgression))]
    public void ShippedSaveAsset_NamesItsTypeAndSettingFields(string file, Type type)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(SaveSettingsTests.RepositoryAssets(), "data", file)));
        var fields = document.RootElement.EnumerateObject().ToList();

        Assert.Equal(type.Name, document.RootElement.GetProperty("type").GetString());
        // The type entry names the class and is no setting, so it is left out. Every other entry
        // must match an int field and hold a JSON number.
        Assert.All(fields.Where(f => f.Name != "type"), f =>
        {
            var setting = SettingFields.Find(type, f.Name);
            // The message gives the file and the key, since Assert.All goes through many entries.
            Assert.True(setting is not null, $"{file}: {f.Name} is no setting of {type.Name}");
            Assert.Equal(typeof(int), setting.FieldType);
            Assert.Equal(JsonValueKind.Number, f.Value.ValueKind);
        });
    }
}
