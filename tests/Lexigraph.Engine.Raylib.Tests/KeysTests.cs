/*
 * Guards the mapping from Key to Raylib's keys and the numbering that lets Key values serve as
 * array indices.
 */
using Lexigraph.Engine.Raylib;
using Raylib_cs;

namespace Lexigraph.Engine.Raylib.Tests;

public class KeysTests
{
    [Fact]
    public void Every_named_key_maps_to_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(k => k.ToRaylib()).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Equal counts prove that no two keys share a target; otherwise one physical key would
        // trigger both.
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Null, Key.None.ToRaylib());
    }

    [Fact]
    public void Key_values_run_from_zero_without_gaps()
    {
        // The input source indexes its key tables by the enum value.
        var values = Enum.GetValues<Key>().Select(k => (int)k).ToArray();
        Assert.Equal(Enumerable.Range(0, values.Length), values);
    }
}
