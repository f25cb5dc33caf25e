using System.Text.Json;

namespace Packdrift.Platform.Tests;

/// <summary>The fuzz tests' mutator: a mutant that is not the damage it claims would make those tests pass for nothing.</summary>
public sealed class JsonMutatorTests
{
    // Nested objects and arrays, and a name with a two-byte letter before the rest, so a position counted in characters shows.
    private const string Sample = """{"näme": "Café", "list": [1, 2.5, {"deep": true, "n": null}], "o": {"a": "x", "b": [[], {}]}, "last": -3}""";

    [Fact]
    public void SameSeed_GivesTheSameMutants_AndAnotherSeedOthers()
    {
        var first = JsonMutator.Mutate(Sample, 7, 60).Select(m => m.Text).ToList();

        Assert.Equal(first, JsonMutator.Mutate(Sample, 7, 60).Select(m => m.Text));
        Assert.NotEqual(first, JsonMutator.Mutate(Sample, 8, 60).Select(m => m.Text));
        Assert.All(first, text => Assert.NotEqual(Sample, text));
    }

    [Fact]
    public void EachKind_IsTheDamageItNames_AndLeavesTheRestWhole()
    {
        var strict = new JsonDocumentOptions { AllowDuplicateProperties = false };
        var mutants = JsonMutator.Mutate(Sample, 20, 600).ToList();

        Assert.Equal(Enum.GetValues<JsonMutator.Kind>(), mutants.Select(m => m.Kind).Distinct().Order());
        foreach (var mutant in mutants)
        {
            switch (mutant.Kind)
            {
                case JsonMutator.Kind.Truncated:
                    Assert.True(Sample.StartsWith(mutant.Text, StringComparison.Ordinal) && mutant.Text.Length < Sample.Length, mutant.ToString());
                    break;
                case JsonMutator.Kind.BitFlip:
                    Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(Sample), mutant.Bytes.Length);
                    break;
                case JsonMutator.Kind.DuplicatedKey:
                    // Well formed but for the one key given twice in its object.
                    Assert.Contains("Duplicate property", Assert.Throws<JsonException>(() => JsonDocument.Parse(mutant.Text, strict)).Message);
                    Assert.True(Properties(mutant.Text) > Properties(Sample), mutant.ToString());
                    break;
                case JsonMutator.Kind.DeletedKey:
                    Assert.True(Properties(mutant.Text) < Properties(Sample), mutant.ToString());
                    JsonDocument.Parse(mutant.Text, strict).Dispose();
                    break;
                case JsonMutator.Kind.BrokenText:
                    using (var document = JsonDocument.Parse(mutant.Text)) Assert.Contains("not valid", JsonFlaws.First(document.RootElement));
                    break;
                default:
                    // A swapped value is still one value in its place.
                    JsonDocument.Parse(mutant.Text, strict).Dispose();
                    break;
            }
        }
    }

    private static int Properties(string json)
    {
        using var document = JsonDocument.Parse(json);
        return Count(document.RootElement);

        static int Count(JsonElement element) => element.ValueKind switch
        {
            JsonValueKind.Object => element.EnumerateObject().Sum(p => 1 + Count(p.Value)),
            JsonValueKind.Array => element.EnumerateArray().Sum(Count),
            _ => 0,
        };
    }
}
