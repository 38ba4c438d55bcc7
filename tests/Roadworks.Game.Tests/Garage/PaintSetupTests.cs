/*
 * Checks which paint a machine wears when it is enabled, from the store keys and, for one
 * component, its tag. Twenty colour objects stand for four machines with five colours each, and a
 * test reads which are active. OnEnableOnVehicle honours unlock flags and writes the machine
 * number back, while OnEnableOnVehicle1 follows a fixed table. Painting happens on enabling, so no
 * frames are stepped, and a changed key shows after the machine is switched off and on.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Garage;

public class PaintSetupTests
{
    /// <summary>
    /// The tag is set before the component is added, since the tag can decide the machine. Colour
    /// entry = machine × 5 + local index, which is why 20 objects are needed.
    /// </summary>
    private static HeadlessHost Machine(string tag, Action<IKeyValueStore> seed, bool simple = false) => Create(_ =>
    {
        var m = Obj("Machine");
        m.Tag = tag;
        var colours = Objs("Colour", 20, parent: m);
        if (simple) m.AddComponent<OnEnableOnVehicle1>().colors = colours;
        else m.AddComponent<OnEnableOnVehicle>().colors = colours;
    }, seed);

    private static int[] ShownColours(HeadlessHost h)
    {
        var r = new List<int>();
        for (int i = 0; i < 20; i++) if (h.Find($"Machine/Colour{i}")!.ActiveSelf) r.Add(i);
        return r.ToArray();
    }

    // tag, vehicleNo before, colorId, dumId, excId, unlocked (machine, colour number), shown entry, vehicleNo after
    [Theory]
    [InlineData("truck", 0, 0, 2, 0, 1, 3, 7, 1)]
    [InlineData("truck", 0, 0, 2, 0, -1, 0, 5, 1)]
    [InlineData("Vehicle2", 3, 0, 4, 0, 1, 5, 9, 1)]
    [InlineData("Vehicle1", 2, 0, 0, 0, 0, 1, 0, 0)]      // excId 0 is the first colour whatever the flags
    [InlineData("Vehicle1", 2, 0, 0, 3, 0, 4, 3, 0)]
    [InlineData("Vehicle1", 2, 0, 0, 7, 0, 4, 0, 0)]
    [InlineData("Planierraupe", 0, 17, 0, 0, 3, 3, 17, 3)]
    [InlineData("Planierraupe", 0, 3, 0, 0, 3, 3, 15, 3)] // a colour of another machine
    [InlineData("Planierraupe", 0, 17, 0, 0, -1, 0, 15, 3)]
    [InlineData("roller", 0, 12, 0, 0, 2, 3, 12, 2)]
    [InlineData("Dampfwalze", 0, 10, 0, 0, 2, 1, 10, 2)]
    [InlineData("Untagged", 2, 14, 0, 0, 2, 5, 14, 2)]    // no machine tag: painted from the stored machine
    [InlineData("Untagged", 8, 16, 0, 0, 3, 2, 16, 8)]
    public void The_machine_wears_the_garage_colour_when_it_is_unlocked(string tag, int vehicleNo, int colorId, int dumId, int excId,
        int machine, int colourNumber, int entry, int vehicleNoAfter)
    {
        // DumId and ExcId hold local indices, ColorId one that counts across machines. A truck
        // with DumId 2 and flag (1, 3) shows 5 + 2 = 7; without the flag it shows 5, its first
        // colour. A recognised tag overwrites VehicleNo, but an untagged machine leaves it, so 8
        // stays 8 though it is painted as the bulldozer.
        using var host = Machine(tag, s =>
        {
            s.SetInt(GameKeys.VehicleNo, vehicleNo);
            s.SetInt(GameKeys.ColorId, colorId);
            s.SetInt(GameKeys.DumId, dumId);
            s.SetInt(GameKeys.ExcId, excId);
            // A machine of -1 in the data means that no colour is unlocked.
            if (machine >= 0) s.SetInt(GameKeys.ColorUnlocked(machine, colourNumber), 1);
        });
        Assert.Equal([entry], ShownColours(host));
        Assert.Equal(vehicleNoAfter, host.Store.GetInt(GameKeys.VehicleNo));
    }

    [Fact]
    public void Re_enabling_the_machine_repaints_it_from_the_current_keys()
    {
        using var host = Machine("truck", s => s.SetInt(GameKeys.DumId, 1));
        Assert.Equal([5], ShownColours(host));
        // Local index 1 has colour number 2. With its flag missing the truck wore entry 5; after
        // the flag is set and the machine re-enabled, it wears 6.
        host.Store.SetInt(GameKeys.ColorUnlocked(1, 2), 1);
        var machine = host.Find("Machine")!;
        machine.SetActive(false);
        machine.SetActive(true);
        Assert.Equal([6], ShownColours(host));
    }

    /// <summary>
    /// Rows are machine numbers, columns the colour ids in the heading. The excavator's row falls
    /// back to its last entry. In the others id 4 gives the first entry and 5 the last, so machine
    /// 1 gives 5 for id 4 and 9 for id 5.
    /// </summary>
    private static readonly int[,] SimpleTable =
    {
        //  c: 0   1   2   3   4   5   6  -1
        { 0, 1, 2, 3, 4, 4, 4, 4 },
        { 5, 6, 7, 8, 5, 9, 5, 5 },
        { 10, 11, 12, 13, 10, 14, 10, 10 },
        { 15, 16, 17, 18, 15, 19, 15, 15 },
    };

    [Fact]
    public void The_simple_set_up_follows_its_table_without_unlock_flags()
    {
        // Must keep the column order of SimpleTable, because the loop uses one index for both.
        int[] colourIds = [0, 1, 2, 3, 4, 5, 6, -1];
        for (int v = 0; v < 4; v++)
            for (int c = 0; c < colourIds.Length; c++)
                Assert.True(SimpleTable[v, c] == OnEnableOnVehicle1.Entry(v, colourIds[c]), $"vehicleNo {v}, colorId {colourIds[c]}");
        // Machine numbers outside 0 to 3, negative ones included, use the bulldozer's row.
        Assert.Equal(15, OnEnableOnVehicle1.Entry(9, 0));
        Assert.Equal(19, OnEnableOnVehicle1.Entry(-2, 5));

        using var host = Machine("truck", s => { s.SetInt(GameKeys.VehicleNo, 1); s.SetInt(GameKeys.ColorId, 4); }, simple: true);
        Assert.Equal([5], ShownColours(host));
        Assert.Equal(1, host.Store.GetInt(GameKeys.VehicleNo));
        host.Store.SetInt(GameKeys.ColorId, 5);
        host.Find("Machine")!.SetActive(false);
        host.Find("Machine")!.SetActive(true);
        Assert.Equal([9], ShownColours(host));
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void The_swatch_component_switches_on_the_swatch_of_dumper_id(int dumperId, int shown)
    {
        using var host = Create(_ =>
        {
            var c = Obj("Swatches").AddComponent<OnENabaleManageColors>();
            c.colors = Objs("Swatch", 5, active: false);
            c.hovers = Objs("Hover", 5, active: false);
            // Switched on beforehand to show that the component leaves other entries alone.
            c.hovers[1].SetActive(true);
        }, s => s.SetInt(GameKeys.DumperId, dumperId));
        var m = host.Get<OnENabaleManageColors>("Swatches");
        Assert.Equal([shown], Shown(m.colors));
        // It switches nothing off.
        Assert.Equal(new[] { 1, shown }.Distinct().Order().ToArray(), Shown(m.hovers));
    }
}
