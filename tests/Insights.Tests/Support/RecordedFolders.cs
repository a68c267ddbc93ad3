using System.Text;

namespace RedLight.Insights.Tests.Support;

/// <summary>A folder of data folders written for one test, as a publisher collects them; removed afterwards.</summary>
public sealed class RecordedFolders : IDisposable
{
    public RecordedFolders()
    {
        Directory.CreateDirectory(Root);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "redlight-tests", "insights-" + Guid.NewGuid().ToString("N"));

    public string Report => Path.Combine(Root, "report");

    public string Folders => Path.Combine(Root, "players");

    public Folder Add(string name) => new(Path.Combine(Folders, name));

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>One data folder; every file is appended to, each line ended as the writers end them.</summary>
    public sealed class Folder
    {
        public Folder(string path)
        {
            Path = path;
            Directory.CreateDirectory(System.IO.Path.Combine(path, "analytics"));
        }

        public string Path { get; }

        public Folder Game(params string[] lines) => Append("analytics/game.jsonl", lines);

        public Folder Attribution(params string[] lines) => Append("analytics/attribution.jsonl", lines);

        public Folder Product(params string[] lines) => Append("analytics/product.jsonl", lines);

        public Folder CurrentLog(params string[] lines) => Append("Logs/Current.txt", lines);

        public Folder PreviousLog(params string[] lines) => Append("Logs/Previous.txt", lines);

        /// <summary>Text as it is, with no line end added: a run killed mid-line.</summary>
        public Folder Raw(string file, string text) => Write(file, Encoding.UTF8.GetBytes(text));

        public Folder Write(string file, byte[] bytes)
        {
            var path = Full(file);
            using var stream = new FileStream(path, FileMode.Append);
            stream.Write(bytes);
            return this;
        }

        private Folder Append(string file, string[] lines) => Raw(file, string.Concat(lines.Select(line => line + "\n")));

        private string Full(string file)
        {
            var path = System.IO.Path.Combine(Path, file);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            return path;
        }
    }
}
