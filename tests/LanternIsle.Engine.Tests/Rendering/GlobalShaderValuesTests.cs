/*
 * Pins down how shader values are stored by name: floats, vectors and arrays of both. The cases
 * cover when array storage is reused or replaced, what an unset name reads as, and which element
 * writes are refused. Most build a store directly, while the last goes through Of, which gives
 * each world a store of its own.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tests.Core;

namespace LanternIsle.Engine.Tests.Rendering;

public class GlobalShaderValuesTests
{
    [Fact]
    public void Same_length_arrays_are_copied_into_the_same_storage()
    {
        var values = new GlobalShaderValues();
        var source = new[] { 1f, 2f, 3f };
        values.SetFloatArray(GlobalShaderValues.Radiuses, source);
        // Holds a reference to the stored element, not a copy of its value, so its address can be
        // compared after the next write.
        ref readonly var first = ref MemoryMarshal.GetReference(values.GetFloatArray(GlobalShaderValues.Radiuses));

        source[1] = 9f; // the caller's array is not kept
        Assert.Equal(2f, values.GetFloatArray(GlobalShaderValues.Radiuses)[1]);

        values.SetFloatArray(GlobalShaderValues.Radiuses, new[] { 4f, 5f, 6f });
        var after = values.GetFloatArray(GlobalShaderValues.Radiuses);
        // AreSame compares addresses, not contents, so this proves the second write filled the
        // existing array.
        Assert.True(Unsafe.AreSame(ref Unsafe.AsRef(in first), ref MemoryMarshal.GetReference(after)));
        Assert.Equal(new[] { 4f, 5f, 6f }, after.ToArray());
    }

    [Fact]
    public void A_new_length_replaces_the_array()
    {
        var values = new GlobalShaderValues();
        // Starts longer than the replacement, so a length of 2 afterwards shows that no old tail
        // was kept.
        values.SetVectorArray(GlobalShaderValues.CentersArray, new Vector4[4]);
        values.SetVectorArray(GlobalShaderValues.CentersArray, new[] { new Vector4(1, 2, 3, 0), new Vector4(4, 5, 6, 0) });

        var centres = values.GetVectorArray(GlobalShaderValues.CentersArray);
        Assert.Equal(2, centres.Length);
        Assert.Equal(new Vector4(4, 5, 6, 0), centres[1]);
    }

    [Fact]
    public void Unset_names_read_as_zero_or_empty_and_kinds_do_not_collide()
    {
        var values = new GlobalShaderValues();
        Assert.Equal(0f, values.GetFloat(GlobalShaderValues.PlayerRadius));
        Assert.Equal(Vector4.Zero, values.GetVector(GlobalShaderValues.Player));
        Assert.True(values.GetFloatArray("_Missing").IsEmpty);
        // GetFloat gives 0 for an unset name, so only this call can tell unset from a stored zero.
        Assert.False(values.TryGetFloat(GlobalShaderValues.PlayerRadius, out _));

        // One name can hold a float and a vector at once; neither write disturbs the other, and
        // the array kind stays empty.
        values.SetFloat("_Shared", 2f);
        values.SetVector("_Shared", new Vector4(1, 1, 1, 1));
        Assert.Equal(2f, values.GetFloat("_Shared"));
        Assert.Equal(Vector4.One, values.GetVector("_Shared"));
        Assert.True(values.GetVectorArray("_Shared").IsEmpty);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void Writing_one_element_stays_inside_the_array(int index, bool written)
    {
        var values = new GlobalShaderValues();
        values.SetFloatArray(GlobalShaderValues.Radiuses, new float[3]);

        Assert.Equal(written, values.SetFloatArrayElement(GlobalShaderValues.Radiuses, index, 7f));
        // The array starts as zeros, so the sum is 7 if one element was written and 0 if the write
        // was refused. With length 3, index 2 is the last accepted.
        Assert.Equal(written ? 7f : 0f, values.GetFloatArray(GlobalShaderValues.Radiuses).ToArray().Sum());
        Assert.False(values.SetFloatArrayElement("_Missing", 0, 1f));
    }

    [Fact]
    public void Each_world_has_its_own_values()
    {
        var a = TestWorld.Create();
        var b = TestWorld.Create();
        GlobalShaderValues.Of(a).SetFloat(GlobalShaderValues.PlayerRadius, 3f);

        Assert.Same(GlobalShaderValues.Of(a), GlobalShaderValues.Of(a));
        Assert.Equal(3f, GlobalShaderValues.Of(a).GetFloat(GlobalShaderValues.PlayerRadius));
        Assert.Equal(0f, GlobalShaderValues.Of(b).GetFloat(GlobalShaderValues.PlayerRadius));
    }
}
