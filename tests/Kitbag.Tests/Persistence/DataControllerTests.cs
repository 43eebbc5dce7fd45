/*
 * Checks how DataController picks its file format and which file its operations then touch. A
 * controller is created once per data type and keeps its state between tests, whereas the host,
 * with its data folder and log, is made anew for each test. An operation on a controller that was
 * not initialized logs a notice and falls back to Json. Tests therefore compare the exact log
 * lines as well as the files present in the folder.
 */
using Engine;

namespace Kitbag.Tests.Persistence;

/// <summary>
/// xUnit does not run tests of the same collection in parallel, so classes joined to it by this
/// name do not overlap.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DataControllerCollection
{
    public const string Name = "DataController instances";
}

// Each controller lives for the whole run, so every test takes a data type of its own.
public class FirstSave : SampleData { }
public class FirstLoad : SampleData { }
public class FirstDelete : SampleData { }
public class Forced : SampleData { }
public class ForcedEarly : SampleData { }
public class SharedA : SampleData { }
public class SharedB : SampleData { }
public class Background : SampleData { }
public class BackgroundBinary : SampleData { }
public class BackgroundFailing : SampleData { }
public class Unknown : SampleData { }
public class Chosen : SampleData { }

[Collection(DataControllerCollection.Name)]
public sealed class DataControllerTests : IDisposable
{
    /// <summary>
    /// Compared as whole log lines, so the wording and the final full stop, present in only one of
    /// the two, must match the controller's text.
    /// </summary>
    const string NotInitialized = "DataController is not initialized, initializing with Json save type";
    const string AlreadyInitialized = "DataController is already initialized.";
    /// <summary>
    /// xUnit constructs the class again for each test, so this host serves one test and Dispose
    /// ends it.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    string JsonPath => Path.Combine(host.Engine.DataFolder!, "data.json");
    string BinPath => Path.Combine(host.Engine.DataFolder!, "data.bin");
    /// <summary>
    /// Evaluated on each use, so a later check also sees the lines logged since an earlier one.
    /// </summary>
    IEnumerable<string> Lines => host.LogEntries.Select(e => e.Text);

    [Fact]
    public void InstanceIsOnePerDataType()
    {
        Assert.Same(DataController<Chosen>.Instance, DataController<Chosen>.Instance);
        Assert.NotSame((object)DataController<Chosen>.Instance, DataController<Unknown>.Instance);
    }

    [Fact]
    public void FirstSaveInitialisesWithJsonAndALaterChoiceIsRefused()
    {
        var controller = DataController<FirstSave>.Instance;
        controller.Save(SampleData.Filled<FirstSave>());
        Assert.Equal(new[] { NotInitialized }, Lines);
        Assert.True(File.Exists(JsonPath));

        controller.Initialize(SaveType.Binary);
        Assert.Equal(new[] { NotInitialized, AlreadyInitialized }, Lines);
        // Saving again shows that the refused call changed nothing: the data still goes to the
        // Json file and no binary file appears.
        controller.Save(SampleData.Filled<FirstSave>());
        Assert.False(File.Exists(BinPath));
        Assert.All(host.LogEntries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void FirstLoadInitialisesWithJsonAndCreatesTheFile()
    {
        var loaded = DataController<FirstLoad>.Instance.Load();
        Assert.Equal(new[] { NotInitialized }, Lines);
        Assert.Equal(1, loaded.InitCalls);
        Assert.True(File.Exists(JsonPath));
        // The second load reads the file that the first one wrote, so both must agree on the
        // persisted fields.
        SampleData.AssertSame(loaded, DataController<FirstLoad>.Instance.Load());
        Assert.Single(Lines); // the check logs only once
    }

    [Fact]
    public void FirstDeleteInitialisesWithJsonAndRemovesTheJsonFile()
    {
        // Both files are put in place first, so the one that disappears shows which format the
        // delete chose.
        File.WriteAllText(JsonPath, "{}");
        File.WriteAllText(BinPath, "x");
        DataController<FirstDelete>.Instance.Delete();
        Assert.Equal(new[] { NotInitialized }, Lines);
        Assert.False(File.Exists(JsonPath));
        Assert.True(File.Exists(BinPath));
    }

    [Fact]
    public void ChosenFormatIsUsedFromTheStart()
    {
        var controller = DataController<Chosen>.Instance;
        controller.Initialize(SaveType.Binary);
        var saved = SampleData.Filled<Chosen>();
        controller.Save(saved);
        SampleData.AssertSame(saved, controller.Load());
        Assert.True(File.Exists(BinPath));
        Assert.False(File.Exists(JsonPath));
        // An explicit choice made before the first operation leaves no notice in the log.
        Assert.Empty(Lines);
    }

    [Fact]
    public void ForceInitializeSwitchesAnInitialisedController()
    {
        var controller = DataController<Forced>.Instance;
        controller.Initialize(SaveType.Json);
        // Unlike a second Initialize, this replaces the format and logs no refusal.
        controller.ForceInitialize(SaveType.Binary);
        controller.Save(SampleData.Filled<Forced>());
        Assert.True(File.Exists(BinPath));
        Assert.False(File.Exists(JsonPath));
        Assert.Empty(Lines);
    }

    [Fact]
    public void ForceInitializeOnAnUninitialisedControllerIsUndoneByTheFirstOperation()
    {
        var controller = DataController<ForcedEarly>.Instance;
        // Forcing sets a format but does not mark the controller as initialized. The check in Save
        // therefore still logs its notice and replaces Binary with Json.
        controller.ForceInitialize(SaveType.Binary);
        controller.Save(SampleData.Filled<ForcedEarly>());
        Assert.Equal(new[] { NotInitialized }, Lines);
        Assert.True(File.Exists(JsonPath));
        Assert.False(File.Exists(BinPath));
    }

    [Fact]
    public void ControllersOfDifferentTypesShareTheFileOfTheirFormat()
    {
        DataController<SharedA>.Instance.Initialize(SaveType.Json);
        DataController<SharedB>.Instance.Initialize(SaveType.Json);
        var a = SampleData.Filled<SharedA>();
        DataController<SharedA>.Instance.Save(a);
        // Both controllers use data.json in the same folder, so one reads what the other saved.
        SampleData.AssertSame(a, DataController<SharedB>.Instance.Load());
        DataController<SharedB>.Instance.Delete();
        // After the other controller's delete there is no file, so this load creates fresh data,
        // and Init has run once.
        Assert.Equal(1, DataController<SharedA>.Instance.Load().InitCalls);
    }

    [Fact]
    public void BackgroundFormsReadAndWriteLikeTheDirectOnes()
    {
        var controller = DataController<Background>.Instance;
        controller.Initialize(SaveType.Json);
        var fresh = controller.LoadConcurrent();
        Assert.Equal(1, fresh.InitCalls); // created and written on the worker
        Assert.True(File.Exists(JsonPath));

        var saved = SampleData.Filled<Background>();
        controller.SaveConcurrent(saved);
        // Loading straight after the background save must already give the saved fields, so
        // callers may rely on that order without waiting themselves.
        var viaWorker = controller.LoadConcurrent();
        SampleData.AssertSame(saved, viaWorker);
        SampleData.AssertSame(controller.Load(), viaWorker);

        var binary = DataController<BackgroundBinary>.Instance;
        binary.Initialize(SaveType.Binary);
        binary.SaveConcurrent(SampleData.Filled<BackgroundBinary>());
        SampleData.AssertSame(SampleData.Filled<BackgroundBinary>(), binary.LoadConcurrent());
        Assert.Empty(Lines);
    }

    [Fact]
    public void FailuresOnTheWorkerAreLoggedButNotPassedOn()
    {
        var controller = DataController<BackgroundFailing>.Instance;
        // Saving null fails, but the exception reaches neither the caller nor the log; the only
        // line is the initialisation notice.
        controller.SaveConcurrent(null!);
        Assert.Equal(new[] { NotInitialized }, Lines); // the check runs on the caller's thread
        Assert.False(File.Exists(JsonPath));

        File.WriteAllText(JsonPath, "not json");
        var fallback = controller.LoadConcurrent();
        // The fallback is a plain new object: Init was not called, so the name is empty rather
        // than "New player". The unreadable file is kept, not overwritten with the fallback.
        Assert.Equal(0, fallback.InitCalls);
        Assert.Equal("", fallback.playerName);
        var error = Assert.Single(host.Errors);
        Assert.StartsWith("Deserialization failed due to: ", error.Text);
        Assert.Equal("not json", File.ReadAllText(JsonPath));
    }

    [Fact]
    public void AControllerInitialisedWithAnUnknownFormatRefusesFileOperations()
    {
        var controller = DataController<Unknown>.Instance;
        // C# lets any integer be cast to an enum, and Initialize accepts it; the failure comes
        // only with the first file operation. LoadConcurrent throws here too, whereas it only logs
        // unreadable content.
        controller.Initialize((SaveType)7);
        Assert.Throws<InvalidOperationException>(() => controller.Save(new Unknown()));
        Assert.Throws<InvalidOperationException>(() => controller.Load());
        Assert.Throws<InvalidOperationException>(() => controller.LoadConcurrent());
        Assert.Throws<InvalidOperationException>(() => controller.Delete());
        Assert.Empty(Directory.GetFiles(host.Engine.DataFolder!));
        // The controller already counts as initialized, so the forced format holds and the save
        // below uses it.
        controller.ForceInitialize(SaveType.Json);
        controller.Save(new Unknown());
        Assert.True(File.Exists(JsonPath));
    }
}
