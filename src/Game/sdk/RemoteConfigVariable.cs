namespace Corvello
{
    /// <summary>One remote-configuration default: a key and its 64-bit integer value.</summary>
    [Serializable]
    public sealed class RemoteConfigVariable
    {
        public string variableName = "";
        public RemoteConfigDatType dataType = RemoteConfigDatType.String;
        public long variableValue;

        /// <summary>An empty record, as the content loader makes before it reads the fields.</summary>
        public RemoteConfigVariable() { }

        public RemoteConfigVariable(string variableName, long variableValue)
        {
            this.variableName = variableName;
            this.variableValue = variableValue;
        }

        public RemoteConfigVariable(string variableName, RemoteConfigDatType dataType, long variableValue)
        {
            this.variableName = variableName;
            this.dataType = dataType;
            this.variableValue = variableValue;
        }
    }
}
