using Veshka.Game.Autoplay;
using Veshka.Game.House;
using Veshka.Game.Meta;
using Veshka.Game.Players;

namespace Veshka.Tests.Engine;

/// <summary>The settings files as the codec writes and reads them: byte for byte the layout the game's files have.</summary>
[Trait("Kind", "Contract")]
public sealed class SettingsFileTests : SettingsFileFixture
{
    [Theory]
    [InlineData("0000000000")]
    [InlineData("1000000100")]
    [InlineData("0100010010")]
    [InlineData("0000110011")]
    [InlineData("1111111111")]
    public void Settings_file_is_byte_exact_and_identical_on_a_second_write(string flags)
    {
        var bools = flags.Select(c => c == '1').ToArray();
        var data = ToSaveData(bools);
        data.sensitivitySlider = 0;

        Assert.True(SettingsFiles.SaveSettings(dataDir, data, warnings.Add));
        var first = File.ReadAllBytes(SettingsPath);
        Assert.True(SettingsFiles.SaveSettings(dataDir, data, warnings.Add));
        var second = File.ReadAllBytes(SettingsPath);

        var expected = ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 10), 11],
            values => { foreach (var b in bools) values.Add(b ? (byte)1 : (byte)0); AddSingle(values, 0f); });
        Assert.Equal(245 + "Veshka.Game".Length, first.Length);
        Assert.Equal(expected, first);
        Assert.Equal(first, second);
        Assert.Empty(warnings);
        Assert.Equal(["dat.dat"], Directory.GetFiles(SettingsFiles.DataFolder(dataDir)).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(Difficulty.Practice, "1000000000")]
    [InlineData(Difficulty.Easy, "0100000010")]
    [InlineData(Difficulty.Normal, "0010000010")]
    [InlineData(Difficulty.Hard, "0001000010")]
    [InlineData(Difficulty.Extreme, "0000100011")]
    public void A_chosen_difficulty_is_written_as_its_one_box_and_reads_back_as_itself(Difficulty difficulty, string flags)
    {
        Assert.True(SettingsFiles.SaveSettings(dataDir, DifficultyNames.Settings(difficulty), warnings.Add));

        var expected = ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 10), 11],
            values => { foreach (char c in flags) values.Add(c == '1' ? (byte)1 : (byte)0); AddSingle(values, 0f); });
        Assert.Equal(expected, File.ReadAllBytes(SettingsPath));
        Assert.True(SettingsFiles.TryLoadSettings(dataDir, out var read, warnings.Add));
        Assert.Equal(difficulty, read.ChosenDifficulty);
    }

    [Fact]
    public void A_file_with_several_difficulty_boxes_on_plays_the_first_and_one_with_none_plays_none()
    {
        Difficulty[] order = [Difficulty.Practice, Difficulty.Easy, Difficulty.Normal, Difficulty.Hard, Difficulty.Extreme];
        for (int boxes = 0; boxes < 32; boxes++)
        {
            var flags = new bool[10];
            for (int i = 0; i < 5; i++) flags[i] = (boxes & (1 << i)) != 0;
            Assert.True(SettingsFiles.SaveSettings(dataDir, ToSaveData(flags), warnings.Add));
            var bytes = File.ReadAllBytes(SettingsPath);
            Assert.True(SettingsFiles.TryLoadSettings(dataDir, out var read, warnings.Add));

            Difficulty? first = boxes == 0 ? null : order[System.Numerics.BitOperations.TrailingZeroCount(boxes)];
            Assert.Equal(first, read.ChosenDifficulty);
            // Reading decides nothing in the record: written again, the file keeps every box as it was.
            Assert.Equal(flags, FlagsOf(read));
            Assert.True(SettingsFiles.SaveSettings(dataDir, read, warnings.Add));
            Assert.Equal(bytes, File.ReadAllBytes(SettingsPath));
        }
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(-12.5f)]
    public void Look_settings_file_is_byte_exact_and_reads_back(float sensitivity)
    {
        Assert.True(SettingsFiles.SaveLookSettings(dataDir, new SaveCamMouseLookData { sensitivitySlider = sensitivity }, warnings.Add));

        var expected = ExpectedFile("SaveCamMouseLookData", ["sensitivitySlider"], [11], values => AddSingle(values, sensitivity));
        var bytes = File.ReadAllBytes(SettingsFiles.LookSettingsPath(dataDir));
        Assert.Equal(137 + "Veshka.Game".Length, bytes.Length);
        Assert.Equal(expected, bytes);

        Assert.True(SettingsFiles.TryLoadLookSettings(dataDir, out var read, warnings.Add));
        Assert.Equal(sensitivity, read.sensitivitySlider);
        Assert.Empty(warnings);
    }

    // The exact-layout check re-encodes what was read; a float must survive that bit for bit, so the
    // camera look, not the codec, decides what to do with a stored NaN.
    [Theory]
    [InlineData(0x7FC00000u)]
    [InlineData(0x7F800001u)]
    [InlineData(0xFFFFFFFFu)]
    [InlineData(0x7F800000u)]
    [InlineData(0x80000000u)]
    public void Any_float_bit_pattern_reads_back_unchanged(uint bits)
    {
        var bytes = ExpectedFile("SaveCamMouseLookData", ["sensitivitySlider"], [11], v => v.AddRange(BitConverter.GetBytes(bits)));
        Directory.CreateDirectory(SettingsFiles.DataFolder(dataDir));
        File.WriteAllBytes(SettingsFiles.LookSettingsPath(dataDir), bytes);

        Assert.True(SettingsFiles.TryLoadLookSettings(dataDir, out var read, warnings.Add));

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read.sensitivitySlider));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Library_name_is_the_game_assembly_display_name()
    {
        Assert.Equal(GameLibrary, SaveData.Schema.LibraryName);
        Assert.Equal(typeof(SaveData).Assembly.GetName().FullName, SaveData.Schema.LibraryName);
    }

    [Theory]
    [InlineData("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Some.Other.Build, Version=3.1.0.7, Culture=neutral, PublicKeyToken=b77a5c561934e089")]
    [InlineData("Tiny")]
    public void File_from_another_library_loads(string library)
    {
        var bools = "1010001011".Select(c => c == '1').ToArray();
        var bytes = ExpectedFile("SaveData", SaveDataMembers, [.. Enumerable.Repeat((byte)1, 10), 11],
            values => { foreach (var b in bools) values.Add(b ? (byte)1 : (byte)0); AddSingle(values, 4.5f); }, library);
        WriteRaw(bytes);

        Assert.True(SettingsFiles.TryLoadSettings(dataDir, out var read, warnings.Add));
        Assert.Equal(bools, FlagsOf(read));
        Assert.Equal(4.5f, read.sensitivitySlider);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Missing_file_reads_as_missing_without_a_warning()
    {
        Assert.False(SettingsFiles.TryLoadSettings(dataDir, out _, warnings.Add));
        Assert.False(SettingsFiles.TryLoadLookSettings(dataDir, out _, warnings.Add));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Look_settings_writer_creates_the_missing_data_folder()
    {
        Assert.False(Directory.Exists(SettingsFiles.DataFolder(dataDir)));

        Assert.True(SettingsFiles.SaveLookSettings(dataDir, new SaveCamMouseLookData { sensitivitySlider = 2 }, warnings.Add));

        Assert.True(File.Exists(SettingsFiles.LookSettingsPath(dataDir)));
        Assert.Empty(warnings);
    }
}
