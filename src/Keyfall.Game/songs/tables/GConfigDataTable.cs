/*
 * Parses tab-separated text into records by reflection and finds them again through indices built
 * on request. A load normally replaces the records and then calls OnDataLoaded, where a subclass
 * can build its indices. Between BeginLoadAppend and EndLoadAppend, loads add to the records
 * instead, and the hook waits for the end. Text is parsed in full before the records are touched.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Corvella.Keyfall;

/// <summary>
/// Records read from tab-separated text, whose columns are the record's public fields in their order.
/// The first line is a header; empty lines and lines that begin with "//" are skipped.
/// </summary>
public class GConfigDataTable<T>(string name) : IEnumerable<T> where T : class, new()
{
    /// <summary>
    /// Reflection promises no order for fields, so the metadata token restores the order of
    /// declaration. Moving a field in the record type changes the column it reads.
    /// </summary>
    private static readonly FieldInfo[] Columns =
        [.. typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(column => column.MetadataToken)];

    /// <summary>
    /// Maps a field name to an ILookup, held as object because the key type differs from field to
    /// field.
    /// </summary>
    private readonly Dictionary<string, object> indices = [];
    private bool isAppendLoading;

    public List<T> records { get; } = [];

    public bool isLoaded { get; private set; }

    public bool isEmpty => count == 0;

    public int count => records.Count;

    public virtual string GetName() => name;

    /// <exception cref="FormatException">The text is empty, or a line doesn't read. The table is then unchanged.</exception>
    public void LoadFromString(string? content)
    {
        // Read builds the whole list here, so a bad line throws before Clear has removed anything.
        var read = Read(content);
        if (!isAppendLoading)
            Clear();
        records.AddRange(read);
        if (!isAppendLoading)
            FinishLoading();
    }

    public void LoadFromAssetPath(string path)
    {
        if (path.Length == 0)
            throw new ArgumentException("Asset path is null or empty");
        LoadFromString(Resources.LoadText(path) ?? throw new FileNotFoundException("Asset data is invalid", path));
    }

    public void BeginLoadAppend() => isAppendLoading = true;

    public void EndLoadAppend()
    {
        // Without a matching BeginLoadAppend nothing happens, so the hook doesn't run a second
        // time.
        if (!isAppendLoading)
            return;
        isAppendLoading = false;
        FinishLoading();
    }

    /// <summary>For downloaded text: false, with nothing added, unless it is a table with at least one record.</summary>
    public bool AppendConfigFromData(string? data)
    {
        int before = count;
        BeginLoadAppend();
        try
        {
            LoadFromString(data);
        }
        catch (FormatException problem)
        {
            Log.Warning($"{name}: {problem.Message}");
        }
        // Reached after a FormatException too, so append mode ends and OnDataLoaded runs even when
        // no record was added.
        EndLoadAppend();
        return count > before;
    }

    public virtual void Clear()
    {
        records.Clear();
        isLoaded = false;
    }

    /// <summary>Loading doesn't rebuild an index; a subclass does so in <see cref="OnDataLoaded"/>.</summary>
    public void RebuildIndexField<TValue>(string fieldName)
    {
        var column = Array.Find(Columns, each => each.Name == fieldName)
            ?? throw new ArgumentException($"Field [{fieldName}] not found");
        // The lookup is a snapshot of the present records. TValue must be the field's own type:
        // unboxing an int as long throws.
        indices[fieldName] = records.ToLookup(record => (TValue)column.GetValue(record)!);
    }

    public bool IsFieldIndexed(string fieldName) => indices.ContainsKey(fieldName);

    /// <summary>
    /// A value that isn't in the index gives null; among several matches the one loaded first wins.
    /// </summary>
    public T? FindRecordByIndex<TValue>(string fieldName, TValue value) => Index<TValue>(fieldName)[value].FirstOrDefault();

    public List<T> FindRecordsByIndex<TValue>(string fieldName, TValue value) => [.. Index<TValue>(fieldName)[value]];

    public IEnumerator<T> GetEnumerator() => records.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected virtual void OnDataLoaded() { }

    /// <summary>
    /// Text with only a header gives an empty list and no exception, which AppendConfigFromData
    /// reports as false.
    /// </summary>
    private static List<T> Read(string? content) => string.IsNullOrEmpty(content)
        ? throw new FormatException("Content is null or empty")
        : [.. content.Split('\n').Skip(1).Where(IsRecord).Select(ReadRecord)];

    private static bool IsRecord(string line) =>
        !string.IsNullOrWhiteSpace(line) && !line.TrimStart().StartsWith("//", StringComparison.Ordinal);

    private static T ReadRecord(string line)
    {
        // Only the carriage return is trimmed, because a tab at the end stands for an empty last
        // cell. Too few cells are an error, while Zip ignores extra ones.
        string[] cells = line.TrimEnd('\r').Split('\t');
        if (cells.Length < Columns.Length)
            throw new FormatException($"A line has {cells.Length} of {Columns.Length} columns.");

        var record = new T();
        try
        {
            // The invariant culture makes 0.5 read the same under any regional setting.
            foreach (var (column, cell) in Columns.Zip(cells))
                column.SetValue(record, Convert.ChangeType(cell, column.FieldType, CultureInfo.InvariantCulture));
        }
        catch (OverflowException problem)
        {
            // A number too big for its field, such as 300 in a byte, becomes the exception that
            // LoadFromString documents and AppendConfigFromData catches.
            throw new FormatException(problem.Message, problem);
        }
        return record;
    }

    private void FinishLoading()
    {
        // Set before the hook, so that a subclass already sees the table as loaded.
        isLoaded = true;
        OnDataLoaded();
    }

    /// <summary>
    /// The key type has to match the one used to build the index: searching an int index with a
    /// long throws the mismatch error instead of finding nothing.
    /// </summary>
    private ILookup<TValue, T> Index<TValue>(string fieldName) => indices.GetValueOrDefault(fieldName) switch
    {
        ILookup<TValue, T> index => index,
        null => throw new InvalidOperationException(
            fieldName.Length == 0 ? "Index not found 1." : "Index not found 1: " + fieldName),
        _ => throw new InvalidOperationException("Index type and search key mismatch"),
    };
}
