namespace Vantor
{
    /// <summary>A tool that does nothing but say in the log what the panel asked of it.</summary>
    public class DevTool_Example : DevToolMain
    {
        public override void Open()
        {
            Log.Info("Open => Example", this);
            Log.Info("SetVariable => " + (gameManager is null ? "(none)" : gameManager.SceneObject.Name), this);
        }

        public override void Close() => Log.Info("Close => Example", this);

        public override void Save() => Log.Info("Save => Example", this);

        public override void Restart() => Log.Info("Restart => Example", this);
    }
}
