global using MessageData = Dicebox.ComponentMessenger.MessageData;
